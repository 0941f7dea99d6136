using Kelvanor.Platform;

namespace Kelvanor.Desktop;

/// <summary>What the game was asked to do on its command line.</summary>
internal sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public string? ContentUrl { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public string? Script { get; init; }
    public string? ScreenshotDir { get; init; }
    public string? LogFile { get; init; }
    public string? Resources { get; init; }
    public int? Scene { get; init; }
    public int? Lang { get; init; }
    public int? Level { get; init; }
    public double? AdDelay { get; init; }
    public AdFill? AdFill { get; init; }
    public double? AdVideoWait { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
}
