using System.Text;
using Microsoft.AspNetCore.StaticFiles;

namespace Kelvanor.ContentServer;

/// <summary>
/// Serves a folder of built packs as static files under "/resources/". The static file middleware
/// answers GET and HEAD with Content-Length, ETag and ranges; only regular files inside the folder
/// are reachable, never through a symbolic link.
/// </summary>
public sealed class ContentHost : IAsyncDisposable
{
    public const string PathBase = "/resources";

    /// <summary>The connectivity probe; answered from memory when the folder has none.</summary>
    public const string ProbeFile = "car.txt";

    private static readonly byte[] ProbeBody = Encoding.ASCII.GetBytes("ok\n");

    private readonly WebApplication app;
    private readonly RegularFilesOnly files;

    private ContentHost(WebApplication app, RegularFilesOnly files, string root)
    {
        this.app = app;
        this.files = files;
        Root = root;
    }

    public string Root { get; }

    /// <summary>The first address the server listens on, with the "/resources/" path.</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>
    /// Starts a server over <paramref name="root"/> on <paramref name="urls"/> (separated by ";");
    /// port 0 takes a free port. Throws when the folder is missing or the address is taken.
    /// Only a server that <paramref name="ownsProcess"/> (the stand-alone one) stops on Ctrl+C and
    /// SIGTERM; inside the game the host leaves the signals to the game, which ends itself and then the server.
    /// </summary>
    public static async Task<ContentHost> StartAsync(string root, string urls, bool quiet = true, bool ownsProcess = false,
        CancellationToken cancel = default)
    {
        string full = Path.GetFullPath(root);
        if (!Directory.Exists(full)) throw new DirectoryNotFoundException("content root " + full + " does not exist");

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = full, Args = [] });
        builder.WebHost.UseUrls(urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.Logging.ClearProviders();
        if (!quiet) builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        // The default console lifetime takes SIGTERM and Ctrl+C for itself: it would stop only
        // the server and keep the game from hearing them.
        if (!ownsProcess) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        var app = builder.Build();

        var files = new RegularFilesOnly(full);
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".zip"] = "application/zip";
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = files,
            RequestPath = PathBase,
            ContentTypeProvider = types,
            // Only the known types: a stray file of another kind is not handed out.
            ServeUnknownFileTypes = false,
        });
        app.MapMethods(PathBase + "/" + ProbeFile, ["GET", "HEAD"], async context =>
        {
            context.Response.ContentType = "text/plain";
            context.Response.ContentLength = ProbeBody.Length;
            if (HttpMethods.IsGet(context.Request.Method)) await context.Response.Body.WriteAsync(ProbeBody);
        });

        var host = new ContentHost(app, files, full);
        await app.StartAsync(cancel).ConfigureAwait(false);
        host.BaseUrl = app.Urls.First().TrimEnd('/') + PathBase + "/";
        return host;
    }

    /// <summary>Blocks until the host is stopped (Ctrl+C for the stand-alone server).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public ValueTask DisposeAsync() => StopAsync(TimeSpan.FromSeconds(2));

    /// <summary>Stops listening and ends open requests, waiting for them at most <paramref name="grace"/>.</summary>
    public async ValueTask StopAsync(TimeSpan grace)
    {
        try
        {
            using var timeout = new CancellationTokenSource(grace);
            await app.StopAsync(timeout.Token).ConfigureAwait(false);
        }
        finally
        {
            await app.DisposeAsync().ConfigureAwait(false);
            files.Dispose();
        }
    }
}
