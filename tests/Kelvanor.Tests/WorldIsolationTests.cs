using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>Each world keeps its own services and game state, so tests run worlds side by side.</summary>
public sealed class WorldIsolationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-worlds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed record Seen(List<string> Lines, int Drawn, string Resources, string Save, long Free, int Language, ushort Key, int Tiles, string Address, bool Sound);

    /// <summary>Sets everything in the current world, waits until the other thread has set its own, then reads back.</summary>
    private static Seen SetWaitAndRead(World world, int n, Barrier barrier)
    {
        World.Current = world;
        GameLog.Info("world " + n);
        Translation.languageindex = n;
        DopSettings.key = (ushort)(100 + n);
        CreateButtonWithText.howmanytiles = 10 + n;
        Translation.internetpath = "https://content" + n + ".example/resources/";
        SoundMain.soundStatus = n == 1;
        barrier.SignalAndWait();
        var seen = new Seen(
            ((RecordingLog)world.Log).Lines.Select(l => l.Message).ToList(),
            GameRandom.Range(0, 1000),
            ResourcesFolder.Root,
            SavesXMLLogic.path,
            FreeStorage.Megabytes(),
            Translation.languageindex,
            DopSettings.key,
            CreateButtonWithText.howmanytiles,
            Translation.internetpath,
            SoundMain.soundStatus);
        barrier.SignalAndWait();
        return seen;
    }

    [Fact]
    public async Task Two_worlds_running_at_once_see_only_their_own_log_random_folders_and_game_state()
    {
        World Make(int n) => new()
        {
            Log = new RecordingLog(),
            Random = new ScriptedDraw(n * 111),
            ResourcesRoot = Path.Combine(folder, "resources" + n),
            DataPath = Path.Combine(folder, "data" + n),
            FreeStorageOverrideMegabytes = 1000 + n,
        };
        var worlds = new[] { Make(1), Make(2) };
        using var barrier = new Barrier(2);

        var seen = await Task.WhenAll(worlds.Select((w, i) => Task.Run(() => SetWaitAndRead(w, i + 1, barrier))));

        for (int n = 1; n <= 2; n++)
        {
            var s = seen[n - 1];
            Assert.Equal(["world " + n], s.Lines);
            Assert.Equal(n * 111, s.Drawn);
            Assert.Equal(Path.Combine(folder, "resources" + n), s.Resources);
            Assert.Equal(Path.Combine(folder, "data" + n) + "/save.trevok", s.Save);
            Assert.Equal(1000 + n, s.Free);
            Assert.Equal(n, s.Language);
            Assert.Equal(100 + n, s.Key);
            Assert.Equal(10 + n, s.Tiles);
            Assert.Equal("https://content" + n + ".example/resources/", s.Address);
            Assert.Equal(n == 1, s.Sound);
        }
    }

    [Fact]
    public void A_new_world_starts_from_the_initial_values_whatever_another_world_changed()
    {
        World.Current = new World();
        Translation.imageindex = 4;
        Translation.LevelIndex = 9;
        DopSettings.level_path = "elsewhere.zip";
        Translation.internetpath = "https://changed.example/resources/";

        World.Current = new World { DataPath = folder };

        Assert.Equal(-1, Translation.imageindex);
        Assert.Equal(0, Translation.LevelIndex);
        Assert.Equal("", DopSettings.level_path);
        Assert.Equal("https://content.kelvanor.example/resources/", Translation.internetpath);
        Assert.Equal(folder + "/save.trevok", SavesXMLLogic.path);
    }

    [Fact]
    public async Task The_current_world_follows_the_flow_across_awaits_and_into_the_tasks_it_starts()
    {
        var log = new RecordingLog();
        var world = new World { Log = log };
        World.Current = world;

        await Task.Yield();
        Assert.Same(world, World.Current);
        await Task.Run(() => { });
        Assert.Same(world, World.Current);
        // A transfer's continuation on the thread pool logs to the world that started it.
        await Task.Run(() => GameLog.Error("from a worker"));

        Assert.Equal(["from a worker"], log.Errors);
    }

    /// <summary>Returns one fixed value, so a draw shows whose source answered.</summary>
    private sealed class ScriptedDraw(int value) : IRandom
    {
        public int Range(int minInclusive, int maxExclusive) => value;
    }
}
