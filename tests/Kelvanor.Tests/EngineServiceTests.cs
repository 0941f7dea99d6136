using System.Text.RegularExpressions;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

public class EngineServiceTests
{
    [Fact]
    public void The_file_log_appends_timestamped_lines_that_are_on_disk_at_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kelvanor-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "logs", "game.log");
        try
        {
            using (var first = new FileLog(path))
                first.Write(LogLevel.Info, "уровень пройден");
            using var log = new FileLog(path);
            log.Write(LogLevel.Error, "Файл сохранений не найден");

            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO уровень пройден$"), lines[0]);
            Assert.EndsWith(" ERROR Файл сохранений не найден", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_file_log_keeps_one_old_file_once_it_reaches_its_cap()
    {
        var dir = Directory.CreateTempSubdirectory("kelvanor-log-").FullName;
        var path = Path.Combine(dir, "game.log");
        try
        {
            using (var log = new FileLog(path, maxBytes: 2_000))
            {
                for (int i = 0; i < 200; i++)
                    log.Write(LogLevel.Info, "line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            Assert.Equal([path, path + ".1"], Directory.GetFiles(dir).Order(StringComparer.Ordinal));
            Assert.All(Directory.GetFiles(dir), f => Assert.InRange(new FileInfo(f).Length, 1, 2_000));
            var newest = File.ReadAllLines(path);
            var older = File.ReadAllLines(path + ".1");
            Assert.EndsWith(" INFO line 199", newest[^1], StringComparison.Ordinal);
            // The two files hold the latest lines without a gap between them.
            int first = int.Parse(older[0].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(Enumerable.Range(first, 200 - first).Select(i => "line " + i), older.Concat(newest).Select(l => l[(l.IndexOf(" INFO ", StringComparison.Ordinal) + 6)..]));

            // A log opened on a full file starts a new one.
            using (var again = new FileLog(path, maxBytes: new FileInfo(path).Length))
                again.Write(LogLevel.Info, "after a restart");
            Assert.Single(File.ReadAllLines(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_line_repeated_in_a_row_is_written_once_with_its_count()
    {
        var dir = Directory.CreateTempSubdirectory("kelvanor-log-").FullName;
        var path = Path.Combine(dir, "game.log");
        try
        {
            using (var log = new FileLog(path))
            {
                for (int i = 0; i < 500; i++) log.Write(LogLevel.Info, "close");
                log.Write(LogLevel.Error, "close");
                log.Write(LogLevel.Info, "value = 7");
                log.Write(LogLevel.Info, "value = 7");
                log.Write(LogLevel.Info, "уровень пройден");
                log.Write(LogLevel.Info, "close");
                log.Write(LogLevel.Info, "close");
                log.Write(LogLevel.Info, "close");
            }
            var messages = File.ReadAllLines(path).Select(l => l[24..]).ToList();
            Assert.Equal(
            [
                "INFO close", "INFO (the line above 499 more times)", "ERROR close",
                "INFO value = 7", "INFO (the line above 1 more time)", "INFO уровень пройден",
                "INFO close", "INFO (the line above 2 more times)",
            ], messages);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_game_running()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            using var log = new FileLog(Path.Combine(blocker, "under-a-file.log"));
            log.Write(LogLevel.Info, "still fine");
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void The_tee_sends_every_line_to_both_sinks()
    {
        var a = new RecordingLog();
        var b = new RecordingLog();
        var tee = new TeeLog(a, b);
        tee.Write(LogLevel.Error, "e");
        tee.Write(LogLevel.Info, "i");
        Assert.Equal(a.Lines, b.Lines);
        Assert.Equal(["e"], a.Errors);
    }

    [Fact]
    public void Audio_browser_and_quit_reach_the_host()
    {
        AudioSource? click = null;
        var host = EngineFixtures.Host(_ =>
        {
            click = new GameObject("soundgameobj").AddComponent<AudioSource>();
            click.clip = "click";
        });
        host.Start(0);

        click!.Play();
        Application.OpenURL("https://example.org/store");
        Application.Quit();

        Assert.Equal(["click"], host.AudioPlays);
        Assert.Equal(["https://example.org/store"], host.BrowserOpens);
        Assert.True(host.Quit);
    }

    [Fact]
    public void The_back_key_reads_as_down_during_one_frame_only()
    {
        var seen = new List<bool>();
        var host = EngineFixtures.Host(_ => new GameObject("back").AddComponent<BackWatcher>().seen = seen);
        host.Start(0);
        host.PressBack();
        host.Step();
        Assert.Equal([false, true, false], seen);
    }

    private sealed class BackWatcher : Component
    {
        public List<bool> seen = [];

        public override void Update() => seen.Add(Input.BackKeyDown);
    }
}

/// <summary>These read the world's log.</summary>
public sealed class EngineFailureTests
{
    private readonly RecordingLog log = new();

    private sealed class Faulty : Component
    {
        public int updates;

        public override void Update()
        {
            updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_component_that_throws_is_logged_and_the_others_keep_running()
    {
        Probe? probe = null;
        Faulty? faulty = null;
        var host = EngineFixtures.Host(_ =>
        {
            faulty = new GameObject("bad").AddComponent<Faulty>();
            probe = new GameObject("good").AddComponent<Probe>();
        });
        host.World.Log = log;
        host.Start(0);
        host.Step();

        Assert.Equal(2, faulty!.updates);
        Assert.Contains("Update@2", probe!.journal);
        Assert.Equal(2, log.Errors.Count(e => e.Contains("bad.Faulty.Update failed", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_switch_to_a_scene_that_is_not_in_the_build_is_logged_and_the_scene_stays(int index)
    {
        var host = EngineFixtures.Host(_ => { });
        host.World.Log = log;
        host.Start(0);
        Scenes.Load(index);
        host.Step();
        Assert.Equal(0, host.ActiveBuildIndex);
        Assert.Contains(log.Errors, e => e.Contains($"scene {index} is not in the build", StringComparison.Ordinal));
    }

    [Fact]
    public void Playing_a_missing_clip_is_logged_and_changes_nothing()
    {
        GameObject? panel = null;
        var host = EngineFixtures.Host(_ => panel = new GameObject("HintPanel"));
        host.World.Log = log;
        host.Start(0);
        var anim = panel!.AddComponent<Animation>();
        Assert.False(anim.Play("HintPanel_start"));
        Assert.False(anim.isPlaying);
        Assert.Contains("clip HintPanel_start not found on HintPanel", log.Errors);
    }
}
