namespace Kelvanor.Platform;

/// <summary>Free space of the data folder's drive, in whole megabytes of 1,000,000 bytes.</summary>
public static class FreeStorage
{
    /// <summary>Replaces the drive's answer (tests and scripts); null asks the drive.</summary>
    public static long? OverrideMegabytes;

    public static long Megabytes()
    {
        if (OverrideMegabytes is long fixedValue) return fixedValue;
        try
        {
            var drive = new DriveInfo(System.IO.Path.GetFullPath(DataFolder.Path));
            return drive.AvailableFreeSpace / 1_000_000;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            GameLog.Error("free storage of " + DataFolder.Path + " unknown: " + e.Message);
            return 0;
        }
    }
}
