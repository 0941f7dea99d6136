namespace Kelvanor.Platform;

/// <summary>The app's persistent data folder: where the save, the log and add-on files live.</summary>
public static class DataFolder
{
    private static string? path;

    /// <summary>Set by the host before the first scene starts; defaults to the user's local application data.</summary>
    public static string Path
    {
        get => path ??= DefaultPath();
        set => path = value;
    }

    public static string DefaultPath() =>
        System.IO.Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Kelvanor");
}
