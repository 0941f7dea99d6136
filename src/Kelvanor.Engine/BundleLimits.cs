namespace Kelvanor.Platform;

/// <summary>How much one bundle file may cost: the file on disk, one asset, and all assets read from it together.</summary>
public sealed record BundleLimits(long MaxFileBytes, long MaxEntryBytes, long MaxTotalBytes)
{
    public const long MiB = 1024 * 1024;

    public static readonly BundleLimits Default = new(64 * MiB, 4 * MiB, 64 * MiB);
}
