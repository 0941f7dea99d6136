using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

[Collection("GameState")]
public sealed class DownloadTests : IDisposable
{
    private readonly DownloadFixture f = new();

    public void Dispose() => f.Dispose();

    private static string Len(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void AssertConnectionErrorAndNoFile()
    {
        Assert.True(f.IsOpen(GameChoiceScene.ConnectionErrorName), string.Join("\n", f.Menu.Log.Lines));
        Assert.False(File.Exists(f.FinalPath));
        Assert.False(File.Exists(f.PartialPath));
        Assert.False(f.Menu.Object(DownloadFixture.Game.SaveName).GetComponent<GamesValues>()!.korsina!.activeSelf);
    }

    [Fact]
    public void A_pack_from_the_content_server_is_stored_whole_and_its_entry_shows_the_delete_icon()
    {
        var pack = DownloadFixture.Pack(300_000);
        f.StartContentServer(pack);
        f.OpenOfferAndConfirm();
        var shown = new List<string>();
        Assert.True(f.RunUntilIdle(eachFrame: () => shown.Add(f.Downloader.textProgress!.text)));
        f.Host.Step(30);

        Assert.Equal(pack, File.ReadAllBytes(f.FinalPath));
        Assert.False(File.Exists(f.PartialPath));
        Assert.True(f.Menu.Object(DownloadFixture.Game.SaveName).GetComponent<GamesValues>()!.korsina!.activeSelf);
        Assert.True(f.IsOpen(GameChoiceScene.ProgressName));
        Assert.Equal("100%", f.Downloader.textProgress!.text);
        Assert.Equal(1f, f.Downloader.slider!.value);
        Assert.Equal(Translation.gotovo[0], f.Downloader.info_download!.text);
        Assert.True(f.Dialog(GameChoiceScene.ProgressName).GetComponent<PanelDownloadInProgress>()!.closeButton!.activeSelf);
        Assert.False(f.IsOpen(GameChoiceScene.ConnectionErrorName));
        Assert.DoesNotContain(f.Menu.Log.Errors, e => e.Contains("download", StringComparison.Ordinal) || e.Contains("request", StringComparison.Ordinal));
        Assert.All(shown, s => Assert.Matches("^[0-9]{1,3}%$", s));
    }

    [Fact]
    public void A_finished_download_offers_play_beside_close_and_play_opens_the_game()
    {
        f.StartContentServer(DownloadFixture.Pack(20_000));
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntilIdle());
        f.Host.Step(30);

        var dialog = f.Dialog(GameChoiceScene.ProgressName);
        var play = f.Host.Find("PlayButton")!;
        var close = dialog.FindDescendant("CloseButton")!;
        Assert.Same(play.parent, close.parent);
        Assert.Equal(play.GetComponentInChildren<Label>()!.fontSize, close.GetComponentInChildren<Label>()!.fontSize);
        // Titled like every dialog: the game it is about.
        Assert.Equal(DownloadFixture.Game.Titles[0], dialog.FindDescendant("TitleBox")!.GetComponentInChildren<Label>()!.text);

        f.Host.Tap(play);
        f.Host.Step(30);
        Assert.Equal(MainMenuScene.BuildIndex, f.Host.ActiveBuildIndex);
        Assert.Equal(DownloadFixture.Game.SaveName, MenuFixture.Read().game_name);
    }

    [Fact]
    public void The_percentage_counts_whole_percent_from_zero_to_a_hundred()
    {
        using var server = new FaultServer();
        var pack = DownloadFixture.Pack(200_000);
        server.Route(DownloadFixture.Game.FileName, (m, s, c) =>
            FaultServer.Answer(s, m, 200, [("Content-Length", Len(pack.Length))], pack, c, chunks: 8, pauseMs: 60));
        f.UseServer(server.BaseUrl);
        f.OpenOfferAndConfirm();

        var shown = new List<string>();
        Assert.True(f.RunUntilIdle(eachFrame: () =>
        {
            string text = f.Downloader.textProgress!.text;
            if (f.IsOpen(GameChoiceScene.ProgressName) && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
        }));

        Assert.Equal("0%", shown[0]);
        Assert.Equal("100%", shown[^1]);
        Assert.True(shown.Count >= 4, string.Join(" ", shown));
        var numbers = shown.Select(s => int.Parse(Regex.Match(s, "^([0-9]+)%$").Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(numbers.OrderBy(n => n), numbers);
        Assert.Equal(pack, File.ReadAllBytes(f.FinalPath));
    }

    [Theory]
    [InlineData("GET car.txt", 404)]
    [InlineData("GET car.txt", 500)]
    [InlineData("HEAD pack", 404)]
    [InlineData("HEAD pack", 500)]
    [InlineData("GET pack", 404)]
    [InlineData("GET pack", 500)]
    public void An_error_status_at_any_step_ends_in_the_connection_error_dialog(string step, int status)
    {
        using var server = new FaultServer();
        var pack = DownloadFixture.Pack(50_000);
        string file = DownloadFixture.Game.FileName;
        if (step == "GET car.txt") server.Serve("car.txt", [], status);
        server.Route(file, (m, s, c) =>
        {
            bool fails = (step == "HEAD pack" && m == "HEAD") || (step == "GET pack" && m == "GET");
            return FaultServer.Answer(s, m, fails ? status : 200, [("Content-Length", Len(pack.Length))], fails ? [] : pack, c);
        });
        f.UseServer(server.BaseUrl);
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Step(30);

        AssertConnectionErrorAndNoFile();
        Assert.False(f.IsOpen(DopSettings.OfferDialogName));
        Assert.False(f.IsOpen(GameChoiceScene.ProgressName));
    }

    [Fact]
    public void A_server_that_is_down_ends_in_the_connection_error_dialog()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        f.UseServer("http://127.0.0.1:" + port + "/resources/");
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Step(30);

        AssertConnectionErrorAndNoFile();
        Assert.Contains(f.Menu.Log.Lines, l => l.Message == "error request");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("many")]
    [InlineData("4294967296")]
    [InlineData("2147483648")]
    public void A_size_that_is_absent_or_no_32_bit_number_opens_the_connection_error_dialog_and_fetches_nothing(string? contentLength)
    {
        using var server = new FaultServer();
        var pack = DownloadFixture.Pack(10_000);
        server.Route(DownloadFixture.Game.FileName, (m, s, c) =>
            FaultServer.Answer(s, m, 200, contentLength is null ? [] : [("Content-Length", contentLength)], pack, c));
        f.UseServer(server.BaseUrl);
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Step(30);

        AssertConnectionErrorAndNoFile();
        Assert.DoesNotContain("GET " + DownloadFixture.Game.FileName, server.Requests);
    }

    [Fact]
    public void A_size_of_zero_needs_500_megabytes_and_goes_on_to_the_transfer()
    {
        using var server = new FaultServer();
        server.Serve(DownloadFixture.Game.FileName, []);
        f.UseServer(server.BaseUrl);
        FreeStorage.OverrideMegabytes = 501;
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Step(30);

        Assert.Contains("GET " + DownloadFixture.Game.FileName, server.Requests);
        Assert.False(f.IsOpen(GameChoiceScene.NotMemoryName));
        // An empty body is no add-on file: nothing is kept.
        AssertConnectionErrorAndNoFile();
    }

    [Theory]
    [InlineData(12_345_678, 12.35, 512)]
    [InlineData(999_999, 1.00, 501)]
    [InlineData(0, 0.0, 500)]
    [InlineData(1_500_000, 1.5, 501)]
    [InlineData(2_147_483_647, 2147.48, 2647)]
    public void The_size_is_counted_in_hundredths_of_a_megabyte_before_its_whole_part_is_taken(int length, double megabytes, int need)
    {
        Assert.Equal(megabytes, DownloadBundle.SizeMegabytes(length), 10);
        Assert.Equal(need, DownloadBundle.NeedMegabytes(length));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Free_space_must_exceed_the_need_by_at_least_a_megabyte(int beyondNeed, bool fetched)
    {
        var pack = DownloadFixture.Pack(20_000);
        f.StartContentServer(pack);
        FreeStorage.OverrideMegabytes = DownloadBundle.NeedMegabytes(pack.Length) + beyondNeed;
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Step(30);

        Assert.Equal(!fetched, f.IsOpen(GameChoiceScene.NotMemoryName));
        Assert.Equal(fetched, File.Exists(f.FinalPath));
        Assert.False(f.IsOpen(GameChoiceScene.ConnectionErrorName));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("stall")]
    [InlineData("not a zip")]
    [InlineData("shorter than announced by HEAD")]
    public void A_broken_body_leaves_no_file_and_opens_the_connection_error_dialog(string fault)
    {
        using var server = new FaultServer();
        var pack = DownloadFixture.Pack(100_000);
        var junk = new byte[100_000];
        new Random(5).NextBytes(junk);
        server.Route(DownloadFixture.Game.FileName, (m, s, c) => fault switch
        {
            "cut" => FaultServer.Answer(s, m, 200, [("Content-Length", Len(pack.Length))], pack, c, sendOnly: pack.Length / 2),
            "stall" => FaultServer.Answer(s, m, 200, [("Content-Length", Len(pack.Length))], pack, c, sendOnly: pack.Length / 2, stall: true),
            "not a zip" => FaultServer.Answer(s, m, 200, [("Content-Length", Len(junk.Length))], junk, c),
            _ => FaultServer.Answer(s, m, 200, [("Content-Length", Len(m == "HEAD" ? pack.Length + 10 : pack.Length))], pack, c),
        });
        f.UseServer(server.BaseUrl);
        f.Menu.Open(GameChoiceScene.BuildIndex);
        f.Downloader.idleLimitSeconds = 2f;
        f.Menu.TapName(DownloadFixture.Game.SaveName);
        f.Host.Step(30);
        f.Menu.TapName("LoadFile");
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Step(30);

        AssertConnectionErrorAndNoFile();
        Assert.False(f.IsOpen(GameChoiceScene.ProgressName));
    }

    [Fact]
    public void A_full_bar_without_the_end_of_the_body_gives_up_after_80_seconds_of_game_time()
    {
        using var server = new FaultServer();
        var body = new byte[1000];
        server.Route(DownloadFixture.Game.FileName, (m, s, c) =>
            FaultServer.Answer(s, m, 200, [("Content-Length", "1000")], body, c, sendOnly: 999, stall: true));
        f.UseServer(server.BaseUrl);
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntil(() => f.Downloader.textProgress!.text == "100%"));
        f.Host.Advance(60);
        Assert.True(f.Downloader.IsRunning);
        Assert.Equal(Translation.info_download2[0], f.Downloader.info_download!.text);
        f.Host.Advance(21);
        Assert.True(f.RunUntilIdle(wallSeconds: 2));
        f.Host.Step(30);

        Assert.Contains(f.Menu.Log.Lines, l => l.Message == "isERROR");
        AssertConnectionErrorAndNoFile();
    }

    [Fact]
    public void A_second_confirmation_while_a_chain_runs_starts_no_second_chain()
    {
        using var server = new FaultServer();
        var pack = DownloadFixture.Pack(100_000);
        server.Route(DownloadFixture.Game.FileName, (m, s, c) =>
            FaultServer.Answer(s, m, 200, [("Content-Length", Len(pack.Length))], pack, c, chunks: 4, pauseMs: 50));
        f.UseServer(server.BaseUrl);
        f.OpenOfferAndConfirm();
        f.Downloader.LoadFile();
        f.Host.Step();
        f.Downloader.LoadFile();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));

        Assert.Single(server.Requests, r => r == "GET car.txt");
        Assert.Single(server.Requests, r => r == "GET " + DownloadFixture.Game.FileName);
        Assert.Equal(pack, File.ReadAllBytes(f.FinalPath));
    }

    [Fact]
    public void The_repeat_button_after_a_connection_error_tries_again_and_fetches_the_file()
    {
        using var server = new FaultServer();
        var pack = DownloadFixture.Pack(30_000);
        server.Serve("car.txt", [], 503);
        server.Serve(DownloadFixture.Game.FileName, pack);
        f.UseServer(server.BaseUrl);
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Step(30);
        Assert.True(f.IsOpen(GameChoiceScene.ConnectionErrorName));

        server.Serve("car.txt", "ok"u8.ToArray());
        f.Menu.TapName("LoadFile");
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Step(30);

        Assert.False(f.IsOpen(GameChoiceScene.ConnectionErrorName));
        Assert.Equal(pack, File.ReadAllBytes(f.FinalPath));
    }

    [Theory]
    [InlineData("http://203.0.113.9/resources/")]
    [InlineData("ftp://127.0.0.1/resources/")]
    [InlineData("https://user:pw@content.example/resources/")]
    [InlineData("http://127.0.0.1:1/resources")]
    [InlineData("resources/")]
    public void A_content_address_that_is_not_https_or_loopback_is_refused_before_any_request(string baseUrl)
    {
        Assert.False(ContentAddress.IsAllowed(baseUrl, out _));
        f.UseServer(baseUrl);
        f.OpenOfferAndConfirm();
        f.Host.Step(30);

        Assert.False(f.Downloader.IsRunning);
        AssertConnectionErrorAndNoFile();
    }

    [Theory]
    [InlineData("https://content.example/resources/")]
    [InlineData("http://127.0.0.1:5080/resources/")]
    [InlineData("http://localhost:5080/resources/")]
    [InlineData("http://[::1]:5080/resources/")]
    public void Https_and_loopback_addresses_are_allowed(string baseUrl) =>
        Assert.True(ContentAddress.IsAllowed(baseUrl, out _));
}
