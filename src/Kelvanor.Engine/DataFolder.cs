namespace Kelvanor.Platform;

/// <summary>The app's persistent data folder: where the save, the log and add-on files live.</summary>
public static class DataFolder
{
    /// <summary>The current world's data folder (<see cref="World.DataPath"/>); the user's local application data unless the host sets one.</summary>
    public static string Path => World.Current.DataPath;

    public static string DefaultPath() =>
        System.IO.Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Kelvanor");
}
