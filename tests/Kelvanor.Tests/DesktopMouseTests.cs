using System.Diagnostics;
using Kelvanor.Desktop;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

public sealed class DesktopMouseTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-mouse-").FullName;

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

    /// <summary>
    /// A real click on the language screen's first button, its press and release sent together
    /// (no hold at all), once the first frame is drawn; the script passes once the game choice shows.
    /// </summary>
    [Fact]
    public async Task A_click_whose_press_and_release_come_together_still_taps()
    {
        if (WindowRun.Xvfb(output) is not { } xvfb)
            return;
        if (WindowRun.FindOnPath("xdotool") is null)
        {
            const string missing = "xdotool is missing (Debian package xdotool), so the real-click test cannot run";
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
                Assert.Fail(missing);
            output.WriteLine("skipped: " + missing);
            return;
        }
        string data = Path.Combine(folder, "data");
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, "wait-for-text \"" + Translation.choose_game[0] + "\" 30\n");
        const string driver = """
            "$1" "$2" --data-dir "$3" --script "$4" & game=$!
            until grep -q 'first frame drawn' "$3/kelvanor.log" 2>/dev/null; do kill -0 $game || exit 9; sleep 0.05; done
            w=$(xdotool search --sync --pid $game --name Kelvanor | head -1)
            eval "$(xdotool getwindowgeometry --shell "$w")"
            xdotool mousemove --window "$w" $((WIDTH / 2)) $((HEIGHT * 30 / 100)) mousedown 1 mouseup 1
            wait $game
            """;
        var info = new ProcessStartInfo("bash");
        foreach (string a in new[] { "-c", driver, "driver", WindowRun.Dotnet, Path.Combine(AppContext.BaseDirectory, "Kelvanor.Desktop.dll"), data, script })
            info.ArgumentList.Add(a);
        var (exitCode, _, stderr) = await WindowRun.OnDisplayAsync(xvfb, "1280x1024", info);
        Assert.True(exitCode == 0, $"exit {exitCode}: {stderr}");
        Assert.Contains("INFO mouse: button events hooked", File.ReadAllText(Path.Combine(data, "kelvanor.log")), StringComparison.Ordinal);
    }

    /// <summary>The window's click hook finds GLFW's functions in the shipped Raylib library, which does not export them.</summary>
    [Fact]
    public void The_shipped_Linux_Raylib_library_names_the_GLFW_functions_the_click_hook_needs()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var symbols = MouseButtonEvents.ElfSymbols(File.ReadAllBytes(library), ["InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "NoSuchFunction"]);
        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], symbols.Keys.Order(StringComparer.Ordinal));
        Assert.All(symbols.Values, v => Assert.NotEqual(0UL, v));
    }

    [Fact]
    public void A_file_that_is_not_a_64_bit_ELF_library_names_no_symbols()
    {
        Assert.Empty(MouseButtonEvents.ElfSymbols("MZ not an ELF file at all, just some bytes to read"u8.ToArray(), ["InitWindow"]));
        Assert.Empty(MouseButtonEvents.ElfSymbols([], ["InitWindow"]));
    }
}
