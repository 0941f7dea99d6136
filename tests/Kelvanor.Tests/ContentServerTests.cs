using System.Net;
using System.Net.Http.Headers;
using Kelvanor.ContentServer;

namespace Kelvanor.Tests;

public sealed class ContentServerTests : IAsyncLifetime, IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("kelvanor-serve-").FullName;
    private readonly byte[] pack = Bytes(70_000);

    private static byte[] Bytes(int count)
    {
        var bytes = new byte[count];
        new Random(11).NextBytes(bytes);
        return bytes;
    }
    private ContentHost? host;
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(10) };

    public async Task InitializeAsync()
    {
        await File.WriteAllBytesAsync(Path.Combine(root, "game.zip"), pack);
        await File.WriteAllTextAsync(Path.Combine(root, "secret.trevok"), "not for the world");
        host = await ContentHost.StartAsync(root, "http://127.0.0.1:0");
    }

    public void Dispose() => client.Dispose();

    public async Task DisposeAsync()
    {
        if (host != null) await host.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public async Task A_pack_is_answered_to_head_and_get_with_its_length_type_and_ranges()
    {
        Assert.StartsWith("http://127.0.0.1:", host!.BaseUrl);
        Assert.EndsWith("/resources/", host.BaseUrl);

        using var head = await client.SendAsync(new HttpRequestMessage(HttpMethod.Head, host.BaseUrl + "game.zip"));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(pack.Length, head.Content.Headers.ContentLength);
        Assert.Equal("application/zip", head.Content.Headers.ContentType?.MediaType);

        Assert.Equal(pack, await client.GetByteArrayAsync(host.BaseUrl + "game.zip"));

        var ranged = new HttpRequestMessage(HttpMethod.Get, host.BaseUrl + "game.zip");
        ranged.Headers.Range = new RangeHeaderValue(100, 199);
        using var part = await client.SendAsync(ranged);
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal(pack.AsSpan(100, 100).ToArray(), await part.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task The_probe_file_is_there_without_being_in_the_folder()
    {
        using var get = await client.GetAsync(host!.BaseUrl + ContentHost.ProbeFile);
        Assert.Equal(HttpStatusCode.OK, get.StatusCode);
        using var head = await client.SendAsync(new HttpRequestMessage(HttpMethod.Head, host.BaseUrl + ContentHost.ProbeFile));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.NotNull(head.Content.Headers.ContentLength);
    }

    [Theory]
    [InlineData("resources/missing.zip")]
    [InlineData("resources/secret.trevok")]
    [InlineData("resources/..%2Fsecret.trevok")]
    [InlineData("game.zip")]
    public async Task Nothing_but_known_files_under_resources_is_served(string path)
    {
        using var get = await client.GetAsync(host!.BaseUrl[..^"resources/".Length] + path);
        Assert.Equal(HttpStatusCode.NotFound, get.StatusCode);
    }

    /// <summary>Entries of the root that are not regular files inside it, each beside a pack it could stand for.</summary>
    [Theory]
    [InlineData("link to a file outside", "outside.zip")]
    [InlineData("link to a pack inside", "linked.zip")]
    [InlineData("linked folder", "linked/game.zip")]
    [InlineData("fifo", "pipe.zip")]
    public async Task Only_regular_files_inside_the_root_are_served_never_through_a_link(string kind, string path)
    {
        if (!OperatingSystem.IsLinux()) return;
        string outside = Directory.CreateTempSubdirectory("kelvanor-outside-").FullName;
        try
        {
            await File.WriteAllBytesAsync(Path.Combine(outside, "game.zip"), Bytes(1_000_000));
            switch (kind)
            {
                case "link to a file outside": File.CreateSymbolicLink(Path.Combine(root, path), Path.Combine(outside, "game.zip")); break;
                case "link to a pack inside": File.CreateSymbolicLink(Path.Combine(root, path), Path.Combine(root, "game.zip")); break;
                case "linked folder": Directory.CreateSymbolicLink(Path.Combine(root, "linked"), outside); break;
                case "fifo": SpecialFiles.MakeFifo(Path.Combine(root, path)); break;
            }

            foreach (var method in new[] { HttpMethod.Head, HttpMethod.Get })
            {
                using var answer = await client.SendAsync(new HttpRequestMessage(method, host!.BaseUrl + path));
                Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
            }
            // The real pack beside it is still served, with its real length.
            using var head = await client.SendAsync(new HttpRequestMessage(HttpMethod.Head, host!.BaseUrl + "game.zip"));
            Assert.Equal(pack.Length, head.Content.Headers.ContentLength);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }
}
