using BenchmarkDotNet.Attributes;
using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Bench;

/// <summary>
/// The play scene's costs: a frame at rest, the frame that solves a word, opening a level, a whole
/// level; on a played save with 200 used slots, each a different string.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private static readonly SaveValue Played = PlayedSaves.Make(GameCatalogue.SlotCount);

    private PlayLevel level = null!;

    [GlobalSetup]
    public void Setup()
    {
        level = new PlayLevel();
        level.Open(Played);
        level.Host.Step(120);
        level.RequireFullBoard(nameof(PlayBenchmarks));
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    /// <summary>A frame with 20 tiles on the board and nothing moving.</summary>
    [Benchmark]
    public void FrameAtRest() => level.Host.World.Frame(HeadlessHost.FrameSeconds);

    [IterationSetup(Target = nameof(FrameThatSolvesAWord))]
    public void SpellAWord()
    {
        level.Open(Played);
        if (!level.TapNextWord()) throw new InvalidOperationException("no word to spell on the board");
    }

    /// <summary>The word check, the save's re-read and write, the leaving clips and the squares.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void FrameThatSolvesAWord() => level.Host.World.Frame(HeadlessHost.FrameSeconds);

    /// <summary>From the tap on a level: the scene switch after that frame, then the start-up frame that builds the board.</summary>
    [Benchmark]
    public void LevelTapToFirstBoard()
    {
        level.Host.World.LoadScene(PlayScene.BuildIndex);
        level.Host.World.Frame(HeadlessHost.FrameSeconds);
        level.Host.World.Frame(HeadlessHost.FrameSeconds);
    }

    /// <summary>Twenty words solved one after the other, each followed by 1.2 s of frames.</summary>
    [Benchmark]
    public void WholeLevelHeadless() => level.PlayWholeLevel(Played);
}
