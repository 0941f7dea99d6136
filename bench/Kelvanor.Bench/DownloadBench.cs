using System.Diagnostics;
using System.Globalization;
using Kelvanor.ContentServer;
using Kelvanor.Platform;

namespace Kelvanor.Bench;

/// <summary>
/// The game's transfer (HttpTransfers streaming into a file, polled every millisecond as a frame
/// loop would) against curl, on the same content server on loopback, alternating, in one run.
/// Memory: bytes allocated per transfer for a small and the large file, and the peak working set.
/// </summary>
public static class DownloadBench
{
    public static void Run(int megabytes, int runs)
    {
        string root = Directory.CreateTempSubdirectory("kelvanor-dlbench-").FullName;
        try
        {
            Write(Path.Combine(root, "big.zip"), megabytes * 1_000_000L);
            Write(Path.Combine(root, "small.zip"), 5_000_000L);
            var host = ContentHost.StartAsync(root, "http://127.0.0.1:0").GetAwaiter().GetResult();
            string target = Path.Combine(root, "out.download");
            string big = host.BaseUrl + "big.zip";

            // Warm both paths once.
            Game(big, target);
            Curl(big, target);

            var game = new List<double>();
            var curl = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                game.Add(Game(big, target));
                curl.Add(Curl(big, target));
            }
            long smallAlloc = Allocated(host.BaseUrl + "small.zip", target);
            long bigAlloc = Allocated(big, target);
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();

            double mb = megabytes;
            double gameMedian = Median(game), curlMedian = Median(curl);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"file {megabytes} MB, {runs} runs each, alternating"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game: median {gameMedian * 1000:F0} ms = {mb / gameMedian:F0} MB/s (runs: {string.Join(", ", game.Select(t => (t * 1000).ToString("F0", CultureInfo.InvariantCulture)))})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"curl: median {curlMedian * 1000:F0} ms = {mb / curlMedian:F0} MB/s (runs: {string.Join(", ", curl.Select(t => (t * 1000).ToString("F0", CultureInfo.InvariantCulture)))})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"throughput game / curl: {curlMedian / gameMedian:F2}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"allocated per transfer: 5 MB file {smallAlloc / 1024} KiB, {megabytes} MB file {bigAlloc / 1024} KiB; peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1_000_000} MB (server included)"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Write(string path, long bytes)
    {
        var random = new Random(1);
        var buffer = new byte[1 << 20];
        using var file = File.Create(path);
        for (long left = bytes; left > 0; left -= buffer.Length)
        {
            random.NextBytes(buffer);
            file.Write(buffer, 0, (int)Math.Min(buffer.Length, left));
        }
    }

    // Each side writes a new file, as the game's download does: replacing the other side's 50 MB
    // file would time the file system freeing it, not the transfer.
    private static double Game(string url, string target)
    {
        File.Delete(target);
        var clock = Stopwatch.StartNew();
        using var request = World.Current.Http.Send(HttpMethod.Get, url, target);
        var deadline = TimeSpan.FromSeconds(60);
        while (!request.isDone && clock.Elapsed < deadline) Thread.Sleep(1);
        double seconds = clock.Elapsed.TotalSeconds;
        if (!request.isDone || request.isNetworkError || request.isHttpError) throw new InvalidOperationException("game transfer failed: " + request.error);
        return seconds;
    }

    // curl's own transfer time (its time_total, from its first connect to the last byte), so that
    // starting the curl process is not counted against it.
    private static double Curl(string url, string target)
    {
        File.Delete(target);
        var info = new ProcessStartInfo("curl", ["-s", "-f", "-o", target, "-w", "%{time_total}", url])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        using var curl = Process.Start(info)!;
        string reported = curl.StandardOutput.ReadToEnd();
        if (!curl.WaitForExit(60_000)) curl.Kill();
        if (curl.ExitCode != 0) throw new InvalidOperationException("curl failed: " + curl.ExitCode);
        return double.Parse(reported.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private static long Allocated(string url, string target)
    {
        GC.Collect();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        Game(url, target);
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
