using BenchmarkDotNet.Running;

namespace Kelvanor.Bench;

public static class Program
{
    /// <summary>BenchmarkDotNet's switcher; "--play-frames [LEVELS]" instead prints the play scene's frame percentiles.</summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--download")
        {
            DownloadBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 50,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 5);
            return;
        }
        if (args.Length > 0 && args[0] == "--growth")
        {
            GrowthBench.Run(args.Length > 1 ? args[1] : "all");
            return;
        }
        if (args.Length > 0 && args[0] == "--play-frames")
        {
            PlayLevel.PrintFramePercentiles(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
