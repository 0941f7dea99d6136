using System.Diagnostics;
using Kelvanor.Desktop;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

public sealed class DesktopWindowSettingsTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-window-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string SettingsFile(string text)
    {
        string path = Path.Combine(folder, WindowSettings.FileName);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Settings_written_are_read_back_the_same()
    {
        string path = Path.Combine(folder, WindowSettings.FileName);
        var settings = new WindowSettings(600, 820, -30, 45, Fullscreen: true);
        settings.Write(path);
        Assert.Equal(settings, WindowSettings.Read(path));
        Assert.Equal([WindowSettings.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("width=600\n", null)]
    [InlineData("width=0\nheight=800\n", null)]
    [InlineData("width=six hundred\nheight=800\n", null)]
    [InlineData("width=600\nheight=800\n", "600x800 at ?,? windowed")]
    [InlineData("height = 800\nwidth = 600\nx=12\ny=-7\nfullscreen=true\nsomething=else\n", "600x800 at 12,-7 fullscreen")]
    [InlineData("width=600\nheight=800\nx=99999999\ny=5\nfullscreen=yes\n", "600x800 at ?,5 windowed")]
    public void A_file_with_missing_or_odd_values_gives_what_it_can_or_nothing(string text, string? expected)
    {
        var settings = WindowSettings.Read(SettingsFile(text));
        Assert.Equal(expected, settings is null ? null
            : $"{settings.Width}x{settings.Height} at {settings.X?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "?"},{settings.Y?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "?"} {(settings.Fullscreen ? "fullscreen" : "windowed")}");
    }

    [Fact]
    public void No_file_means_the_defaults()
    {
        Assert.Null(WindowSettings.Read(Path.Combine(folder, "missing", WindowSettings.FileName)));
    }

    /// <summary>The window opens at the last run's size and place, and stores them again when it closes.</summary>
    [Theory]
    [InlineData("width=600\nheight=800\nx=60\ny=40\nfullscreen=false\n", "window: restored 600x800 px at 60,40", 600, 800)]
    [InlineData("width=100\nheight=90\nx=60\ny=40\n", "window: restored 270x480 px at 60,40", 270, 480)]
    public async Task The_window_opens_as_the_last_run_left_it(string saved, string logged, int width, int height)
    {
        if (WindowRun.Xvfb(output) is not { } xvfb)
            return;
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, WindowSettings.FileName);
        File.WriteAllText(path, saved);
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, "frames 3\n");
        var info = new ProcessStartInfo(WindowRun.Dotnet);
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Kelvanor.Desktop.dll"), "--data-dir", data, "--script", script })
            info.ArgumentList.Add(a);
        var (exitCode, _, stderr) = await WindowRun.OnDisplayAsync(xvfb, "1280x1024", info);
        Assert.True(exitCode == 0, $"exit {exitCode}: {stderr}");
        Assert.Contains(logged, File.ReadAllText(Path.Combine(data, "kelvanor.log")), StringComparison.Ordinal);
        // Read back from the window itself as it closed.
        var after = WindowSettings.Read(path);
        Assert.NotNull(after);
        Assert.Equal((width, height, false), (after.Width, after.Height, after.Fullscreen));
    }
}
