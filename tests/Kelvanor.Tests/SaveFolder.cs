using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>Points the save at a fresh temporary folder and records the log; puts everything back after.</summary>
public sealed class SaveFolder : IDisposable
{
    private readonly string oldPath = SavesXMLLogic.path;
    private readonly ILog oldSink = GameLog.Sink;
    private readonly int oldLanguage = Translation.languageindex;

    public SaveFolder()
    {
        Folder = Directory.CreateTempSubdirectory("kelvanor-save-").FullName;
        SavesXMLLogic.path = Path.Combine(Folder, "save.trevok");
        GameLog.Sink = Log;
    }

    public string Folder { get; }

    public string SavePath => SavesXMLLogic.path;

    public RecordingLog Log { get; } = new();

    public string[] Files() => Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public SavesValuesData ReadBack() => SaveSamples.OurRead(File.ReadAllBytes(SavePath));

    public void Dispose()
    {
        SavesXMLLogic.path = oldPath;
        GameLog.Sink = oldSink;
        Translation.languageindex = oldLanguage;
        SaveFile.BeforeReplace = null;
        Directory.Delete(Folder, recursive: true);
    }
}
