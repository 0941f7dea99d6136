using System.Diagnostics;
using System.IO.Compression;
using Kelvanor.ContentServer;
using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>
/// The game choice on a headless host with a content server on loopback: the real one over a
/// folder of packs, or a <see cref="FaultServer"/>. Free storage is fixed; frames run against
/// the wall clock so the background transfer can progress.
/// </summary>
public sealed class DownloadFixture : IDisposable
{
    private ContentHost? content;

    public DownloadFixture()
    {
        Menu = new MenuFixture();
        Host.World.FreeStorageOverrideMegabytes = 100_000;
        ServerRoot = Directory.CreateTempSubdirectory("kelvanor-content-").FullName;
    }

    public MenuFixture Menu { get; }

    public HeadlessHost Host => Menu.Host;

    public string ServerRoot { get; }

    public static CatalogueEntry Game => GameCatalogue.Entries[0];

    public string FinalPath => Path.Combine(Menu.Folder, Game.FileName);

    public string PartialPath => FinalPath + DownloadBundle.PartialSuffix;

    /// <summary>A zip of about <paramref name="bytes"/> bytes that does not compress.</summary>
    public static byte[] Pack(int bytes, int seed = 3)
    {
        var random = new Random(seed);
        var data = new byte[bytes];
        random.NextBytes(data);
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            var entry = zip.CreateEntry("Level_1/text/1.txt", CompressionLevel.NoCompression);
            using var stream = entry.Open();
            stream.Write(data);
        }
        return memory.ToArray();
    }

    /// <summary>Starts the content server over a folder holding <paramref name="pack"/> under the game's file name.</summary>
    public string StartContentServer(byte[] pack)
    {
        File.WriteAllBytes(Path.Combine(ServerRoot, Game.FileName), pack);
        content = ContentHost.StartAsync(ServerRoot, "http://127.0.0.1:0").GetAwaiter().GetResult();
        Translation.internetpath = content.BaseUrl;
        return content.BaseUrl;
    }

    public void UseServer(string baseUrl) => Translation.internetpath = baseUrl;

    public DownloadBundle Downloader => Menu.Object("GameChoiceController").GetComponent<DownloadBundle>()!;

    public GameObject Dialog(string name) => Menu.Object(name);

    public bool IsOpen(string name) => Host.Find(name) is { activeSelf: true };

    /// <summary>Opens the game choice, taps the game's entry (its file is missing) and confirms the offer.</summary>
    public void OpenOfferAndConfirm(TimeProvider? clock = null)
    {
        Menu.Open(GameChoiceScene.BuildIndex);
        if (clock != null) Downloader.clock = clock;
        Offer(Game.SaveName);
        Menu.TapName("LoadFile");
    }

    /// <summary>Taps the entry of a game whose file is missing; its offer opens.</summary>
    public void Offer(string saveName)
    {
        Menu.TapName(saveName);
        Host.Settle();
        Assert.True(IsOpen(DopSettings.OfferDialogName));
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or the wall-clock limit passes; observes each frame.</summary>
    public bool RunUntil(Func<bool> done, double wallSeconds = 15, Action? eachFrame = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < wallSeconds)
        {
            eachFrame?.Invoke();
            if (done()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>The chain has ended: the downloader is idle.</summary>
    public bool RunUntilIdle(double wallSeconds = 15, Action? eachFrame = null) =>
        RunUntil(() => !Downloader.IsRunning, wallSeconds, eachFrame);

    public void Dispose()
    {
        Menu.Dispose();
        content?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(ServerRoot, recursive: true);
    }
}

/// <summary>A clock that moves only when told: real-time limits tested without waiting for them.</summary>
public sealed class ManualClock : TimeProvider
{
    private long ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref ticks);

    public void Advance(double seconds) => Interlocked.Add(ref ticks, (long)(seconds * TimeSpan.TicksPerSecond));
}
