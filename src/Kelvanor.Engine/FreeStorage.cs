namespace Kelvanor.Platform;

/// <summary>Free space of the data folder's drive, in whole megabytes of 1,000,000 bytes.</summary>
public static class FreeStorage
{
    /// <summary>The drive's answer, or the current world's <see cref="World.FreeStorageOverrideMegabytes"/>.</summary>
    public static long Megabytes()
    {
        if (World.Current.FreeStorageOverrideMegabytes is long fixedValue) return fixedValue;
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
