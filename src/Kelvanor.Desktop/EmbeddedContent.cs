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

    public static string PacksFolder => Path.Combine(ResourcesFolder.Root, "packs");

    /// <summary>Starts the server in the background; the task ends once the content address is set (or the start failed).</summary>
    public static Task StartInBackground() => starting = Task.Run(StartAsync);

    /// <summary>
    /// Stops the server, if one started, within about <paramref name="deadline"/>: open requests
    /// are ended rather than awaited, since the game that asked for them is ending.
    /// </summary>
    public static void Stop(TimeSpan deadline)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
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
