using System.Diagnostics;

namespace Kelvanor.Tests;

/// <summary>Files that are not regular files, for the readers that must not open them.</summary>
internal static class SpecialFiles
{
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.True(mkfifo.ExitCode == 0, "mkfifo " + path + " failed");
    }
}
