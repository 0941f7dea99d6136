using Kelvanor.ContentServer;
using Kelvanor.Platform;

namespace Kelvanor.Desktop;

/// <summary>
/// The content server inside the game, on a free loopback port over the packs built next to it,
/// so a new player's downloads work without any set-up. --content-url names another server instead.
/// </summary>
internal static class EmbeddedContent
{
    private static ContentHost? host;
    private static Task? starting;
    private static readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static volatile bool stopping;

    public static string PacksFolder => Path.Combine(ResourcesFolder.Root, "packs");

    /// <summary>
    /// Starts the server in the background; the task ends once the content address is set (or the
    /// start failed). A window holds the start until <see cref="Release"/>: starting Kestrel while
    /// the window opens takes CPU from the first frame, and no download can be asked for before it.
    /// </summary>
    public static Task StartInBackground(bool held)
    {
        if (!held)
            Release();
        return starting = Task.Run(async () =>
        {
            await released.Task.ConfigureAwait(false);
            if (!stopping)
                await StartAsync().ConfigureAwait(false);
        });
    }

    /// <summary>Lets a held start go on; the window calls it once its first frame is shown.</summary>
    public static void Release() => released.TrySetResult();

    /// <summary>
    /// Stops the server, if one started, within about <paramref name="deadline"/>: open requests
    /// are ended rather than awaited, since the game that asked for them is ending.
    /// </summary>
    public static void Stop(TimeSpan deadline)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A start still held (the run ended before its first frame) is dropped, not made.
        stopping = true;
        Release();
        if (starting is { } start && !start.Wait(deadline))
            return;
        if (Interlocked.Exchange(ref host, null) is not { } running)
            return;
        TimeSpan left = deadline - clock.Elapsed;
        var stop = running.StopAsync(left > TimeSpan.Zero ? left : TimeSpan.Zero).AsTask();
        if (stop.Wait(left + TimeSpan.FromMilliseconds(200)))
            GameLog.Info("content server: stopped");
        else
            GameLog.Error("content server: still stopping at exit");
    }

    private static async Task StartAsync()
    {
        try
        {
            Directory.CreateDirectory(PacksFolder);
            host = await ContentHost.StartAsync(PacksFolder, "http://127.0.0.1:0").ConfigureAwait(false);
            Translation.internetpath = host.BaseUrl;
            GameLog.Info("content server: " + host.Root + " at " + host.BaseUrl);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            GameLog.Error("content server: not started, downloads use " + Translation.internetpath + ": " + e.Message);
        }
    }
}
