using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>A world of its own whose save is in a fresh temporary folder and whose log is recorded.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Folder = Directory.CreateTempSubdirectory("kelvanor-save-").FullName;
        World = new World { Log = Log, DataPath = Folder };
        World.Current = World;
    }

    public World World { get; }

    /// <summary>A host on a world of its own that shares this folder and log, as a later run of the game would.</summary>
    public HeadlessHost Host(SceneSet? scenes = null) =>
        new(new World(scenes ?? Kelvanor.SceneContent.GameScenes.CreateSet()) { Log = Log, DataPath = Folder });

    public string Folder { get; }

    public string SavePath => SavesXMLLogic.path;

    public RecordingLog Log { get; } = new();

    public string[] Files() => Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public SavesValuesData ReadBack() => SaveSamples.OurRead(File.ReadAllBytes(SavePath));

    public void Dispose()
    {
        Directory.Delete(Folder, recursive: true);
    }
}
