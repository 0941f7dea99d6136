using System.Diagnostics;
using System.Globalization;

namespace Kelvanor.Tests;

/// <summary>
/// A virtual X server for one run. Xvfb takes the first free display number itself and writes it
/// once it accepts clients (-displayfd), so runs started side by side never race for a number, as
/// xvfb-run -a can, and none waits a fixed time for its server.
/// </summary>
internal sealed class VirtualDisplay : IAsyncDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value that reaches it, such as ":3".</summary>
    public string Name { get; }

    /// <summary>A server with one screen of <paramref name="screen"/> ("1280x1024") pixels at 24 bits.</summary>
    public static async Task<VirtualDisplay> StartAsync(string xvfb, string screen)
    {
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        // Its complaints about displays in use go here; read so that it never blocks on a full pipe.
        var errors = server.StandardError.ReadToEndAsync();
        string? line = null;
        try
        {
            line = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        }
        catch (TimeoutException)
        {
        }

        if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return new VirtualDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture));
        if (!server.HasExited)
            server.Kill();
        await server.WaitForExitAsync();
        string why = await errors;
        server.Dispose();
        Assert.Fail("Xvfb gave no display: " + why);
        return null!;
    }

    public async ValueTask DisposeAsync()
    {
        if (!server.HasExited)
            server.Kill();
        await server.WaitForExitAsync();
        server.Dispose();
    }
}
