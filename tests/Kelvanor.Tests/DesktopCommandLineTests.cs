using Kelvanor.Desktop;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

public class DesktopCommandLineTests
{
    [Fact]
    public void Every_option_of_the_contract_is_read()
    {
        var o = CommandLine.Parse(
            ["--data-dir", "/tmp/d", "--content-url", "http://127.0.0.1:5000/resources/", "--seed", "-7",
             "--headless", "--script", "s.txt", "--screenshot-dir", "shots", "--log", "k.log",
             "--scene", "3", "--lang", "2", "--level", "4"],
            out string? error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("http://127.0.0.1:5000/resources/", o.ContentUrl);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Headless);
        Assert.Equal("s.txt", o.Script);
        Assert.Equal("shots", o.ScreenshotDir);
        Assert.Equal("k.log", o.LogFile);
        Assert.Equal((3, 2, 4), (o.Scene, o.Lang, o.Level));
    }

    [Theory]
    [InlineData("filled", AdFill.Filled)]
    [InlineData("no-fill", AdFill.NoFill)]
    [InlineData("error", AdFill.Error)]
    public void The_advertising_options_are_read(string fill, AdFill expected)
    {
        var o = CommandLine.Parse(["--ad-delay", "0.25", "--ad-fill", fill, "--ad-video-wait", "3"], out string? error);

        Assert.Null(error);
        Assert.Equal(0.25, o!.AdDelay);
        Assert.Equal(expected, o.AdFill);
        Assert.Equal(3, o.AdVideoWait);
    }

    [Fact]
    public void No_arguments_is_a_plain_start()
    {
        var o = CommandLine.Parse([], out string? error);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions(), o);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--seed", "option --seed needs a value")]
    [InlineData("--seed 1.5", "--seed must be a whole number")]
    [InlineData("--scene 5", "--scene must be a build index from 0 to 4")]
    [InlineData("--scene 1 --lang 7", "--lang must be a language index from 0 to 6")]
    [InlineData("--scene 3 --level -1", "--level must be a level number of 0 or more")]
    [InlineData("--lang 1", "--lang and --level go with --scene")]
    [InlineData("--content-url http://x/resources", "ending with '/'")]
    [InlineData("--content-url ftp://x/", "http or https")]
    [InlineData("--content-url http://example.com/resources/", "https, or http to this machine (loopback) only")]
    [InlineData("--content-url http://192.168.1.20:5080/resources/", "loopback")]
    [InlineData("--content-url http://[::ffff:10.0.0.1]/", "loopback")]
    [InlineData("--content-url https://user:secret@example.com/", "must not carry a user name or password")]
    [InlineData("--content-url http://user@127.0.0.1:5080/", "must not carry a user name or password")]
    [InlineData("--content-url https://example.com/?token=1/", "without a query or fragment")]
    [InlineData("--ad-delay -1", "--ad-delay must be seconds from 0 to 86400")]
    [InlineData("--ad-delay 1,5", "--ad-delay must be seconds")]
    [InlineData("--ad-video-wait soon", "--ad-video-wait must be seconds")]
    [InlineData("--ad-fill none", "--ad-fill must be filled, no-fill or error")]
    public void A_mistake_is_named_in_one_line(string line, string expected)
    {
        var o = CommandLine.Parse(line.Split(' '), out string? error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
        Assert.DoesNotContain("secret", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://example.com/resources/")]
    [InlineData("http://127.0.0.1:5080/resources/")]
    [InlineData("http://localhost:5080/")]
    [InlineData("http://[::1]:5080/resources/")]
    public void A_content_server_the_game_can_use_is_accepted(string url)
    {
        var o = CommandLine.Parse(["--content-url", url], out string? error);
        Assert.Null(error);
        Assert.Equal(url, o!.ContentUrl);
    }
}
