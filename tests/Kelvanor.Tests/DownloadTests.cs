using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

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
        f.Host.Settle();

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
        f.Host.Settle();

        var dialog = f.Dialog(GameChoiceScene.ProgressName);
        var play = f.Host.Find("PlayButton")!;
        var close = dialog.FindDescendant("CloseButton")!;
        Assert.Same(play.parent, close.parent);
        Assert.Equal(play.GetComponentInChildren<Label>()!.fontSize, close.GetComponentInChildren<Label>()!.fontSize);
        // Titled like every dialog: the game it is about.
        Assert.Equal(DownloadFixture.Game.Titles[0], dialog.FindDescendant("TitleBox")!.GetComponentInChildren<Label>()!.text);

        f.Host.Tap(play);
        f.Host.Settle();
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
        f.Host.Settle();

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
        f.Host.Settle();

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
        f.Host.Settle();

        AssertConnectionErrorAndNoFile();
        Assert.DoesNotContain("GET " + DownloadFixture.Game.FileName, server.Requests);
    }

    [Fact]
    public void A_size_of_zero_needs_500_megabytes_and_goes_on_to_the_transfer()
    {
        using var server = new FaultServer();
        server.Serve(DownloadFixture.Game.FileName, []);
        f.UseServer(server.BaseUrl);
        World.Current.FreeStorageOverrideMegabytes = 501;
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Settle();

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
        World.Current.FreeStorageOverrideMegabytes = DownloadBundle.NeedMegabytes(pack.Length) + beyondNeed;
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Settle();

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
        f.Host.Settle();
        f.Menu.TapName("LoadFile");
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Settle();

        AssertConnectionErrorAndNoFile();
        Assert.False(f.IsOpen(GameChoiceScene.ProgressName));
    }

    [Theory]
    [InlineData("full bar", 999, DownloadBundle.FullBarLimitSeconds, "isERROR")]
    [InlineData("idle", 500, 20, "no data")]
    public void A_stalled_transfer_is_given_up_after_its_limit_in_real_time_whatever_game_time_passes(string stall, int sent, double limit, string logged)
    {
        using var server = new FaultServer();
        var body = new byte[1000];
        server.Route(DownloadFixture.Game.FileName, (m, s, c) =>
            FaultServer.Answer(s, m, 200, [("Content-Length", "1000")], body, c, sendOnly: sent, stall: true));
        f.UseServer(server.BaseUrl);
        var clock = new ManualClock();
        f.OpenOfferAndConfirm(clock);
        string shown = stall == "full bar" ? "100%" : "50%";
        Assert.True(f.RunUntil(() => f.Downloader.textProgress!.text == shown), string.Join("\n", f.Menu.Log.Lines));

        // A headless run makes minutes of game time in a moment; the network has had none.
        f.Host.Advance(4 * limit);
        clock.Advance(limit - 1);
        f.Host.Step(30);
        Assert.True(f.Downloader.IsRunning, stall + " gave up early:\n" + string.Join("\n", f.Menu.Log.Lines));
        if (stall == "full bar") Assert.Equal(Translation.info_download2[0], f.Downloader.info_download!.text);

        clock.Advance(1.5);
        Assert.True(f.RunUntilIdle(wallSeconds: 5));
        f.Host.Step(30);
        Assert.Contains(f.Menu.Log.Lines, l => l.Message.Contains(logged, StringComparison.Ordinal));
        AssertConnectionErrorAndNoFile();
    }

    [Theory]
    [InlineData("at screen start")]
    [InlineData("after the offer")]
    [InlineData("after the confirmation")]
    public void A_content_address_that_settles_after_the_screen_started_is_the_one_the_download_uses(string settled)
    {
        // A server started with the game sets its address in the background, at any moment.
        var pack = DownloadFixture.Pack(40_000);
        var late = new TaskCompletionSource();
        ContentAddress.Settled = late.Task;
        f.UseServer("https://content.unsettled.example/resources/");
        f.Menu.Open(GameChoiceScene.BuildIndex);
        if (settled == "at screen start") Settle();
        f.Offer(DownloadFixture.Game.SaveName);
        if (settled == "after the offer") Settle();
        f.Menu.TapName("LoadFile");
        f.Host.Step(30);
        Assert.True(settled != "after the confirmation" || f.Downloader.IsRunning);
        if (settled == "after the confirmation") Settle();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));

        Assert.Equal(pack, File.ReadAllBytes(f.FinalPath));
        Assert.False(f.IsOpen(GameChoiceScene.ConnectionErrorName));

        void Settle()
        {
            f.StartContentServer(pack);
            late.SetResult();
        }
    }

    [Theory]
    [InlineData("GET", "car.txt", false)]
    [InlineData("GET", "car.txt", true)]
    [InlineData("HEAD", "pack", false)]
    [InlineData("HEAD", "pack", true)]
    [InlineData("GET", "pack", false)]
    [InlineData("GET", "pack", true)]
    public void A_game_offered_while_an_answer_is_late_changes_nothing_of_the_running_download(string method, string late, bool confirmed)
    {
        using var server = new FaultServer();
        var first = DownloadFixture.Game;
        var second = GameCatalogue.Entries[1];
        var firstPack = DownloadFixture.Pack(60_000, seed: 1);
        var secondPack = DownloadFixture.Pack(50_000, seed: 2);
        server.Serve(second.FileName, secondPack);
        string lateFile = late == "pack" ? first.FileName : late;
        var gate = late == "pack" ? server.Late(first.FileName, method, firstPack) : server.Late(late, method, "ok"u8.ToArray());
        if (late != "pack") server.Serve(first.FileName, firstPack);
        f.UseServer(server.BaseUrl);
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntil(() => server.Requests.Contains(method + " " + lateFile)));

        // The second game's entry, tapped while the first one's answer is out.
        var controller = f.Menu.Object("GameChoiceController").GetComponent<DopSettings>()!;
        controller.Game_Dop(f.Menu.Object(second.SaveName));
        if (confirmed) f.Downloader.LoadFile();
        f.Host.Step(5);
        gate.SetResult();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));

        Assert.Equal(firstPack, File.ReadAllBytes(f.FinalPath));
        Assert.False(File.Exists(Path.Combine(f.Menu.Folder, second.FileName)));
        Assert.DoesNotContain(server.Requests, r => r.EndsWith(" " + second.FileName, StringComparison.Ordinal));
        Assert.True(f.Menu.Object(first.SaveName).GetComponent<GamesValues>()!.korsina!.activeSelf);
        Assert.False(f.Menu.Object(second.SaveName).GetComponent<GamesValues>()!.korsina!.activeSelf);

        // Once the first download has ended, the second game is offered and fetched as itself.
        controller.Game_Dop(f.Menu.Object(second.SaveName));
        f.Downloader.LoadFile();
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        Assert.Equal(secondPack, File.ReadAllBytes(Path.Combine(f.Menu.Folder, second.FileName)));
        Assert.Equal(firstPack, File.ReadAllBytes(f.FinalPath));
    }

    [Fact]
    public void A_second_download_in_one_visit_starts_from_its_own_texts()
    {
        using var server = new FaultServer();
        var second = GameCatalogue.Entries[1];
        server.Serve(DownloadFixture.Game.FileName, DownloadFixture.Pack(20_000, seed: 1));
        var pack = DownloadFixture.Pack(200_000, seed: 2);
        server.Route(second.FileName, (m, s, c) =>
            FaultServer.Answer(s, m, 200, [("Content-Length", Len(pack.Length))], pack, c, chunks: 6, pauseMs: 40));
        f.UseServer(server.BaseUrl);
        f.OpenOfferAndConfirm();
        Assert.True(f.RunUntilIdle());
        f.Host.Settle();
        Assert.Equal(Translation.gotovo[0], f.Downloader.info_download!.text);
        f.Menu.TapName("CloseButton");
        f.Host.Settle();

        f.Offer(second.SaveName);
        f.Menu.TapName("LoadFile");
        var seen = new List<(string percent, string info)>();
        Assert.True(f.RunUntilIdle(eachFrame: () =>
        {
            if (f.IsOpen(GameChoiceScene.ProgressName)) seen.Add((f.Downloader.textProgress!.text, f.Downloader.info_download!.text));
        }));

        Assert.Equal("0%", seen[0].percent);
        Assert.All(seen.Where(s => s.percent != "100%"), s => Assert.Equal(Translation.info_progress[0], s.info));
        Assert.Contains(seen, s => s.percent is not "0%" and not "100%");
        Assert.Equal(Translation.gotovo[0], seen[^1].info);
        Assert.Equal(pack, File.ReadAllBytes(Path.Combine(f.Menu.Folder, second.FileName)));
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
        f.Host.Settle();
        Assert.True(f.IsOpen(GameChoiceScene.ConnectionErrorName));

        server.Serve("car.txt", "ok"u8.ToArray());
        f.Menu.TapName("LoadFile");
        Assert.True(f.RunUntilIdle(), string.Join("\n", f.Menu.Log.Lines));
        f.Host.Settle();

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
