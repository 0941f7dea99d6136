using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>
/// The menu scenes on a headless host, with the save and the data folder in a temporary folder
/// and the shared state put back afterwards.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    private readonly string oldPath = SavesXMLLogic.path;
    private readonly string oldData = DataFolder.Path;
    private readonly ILog oldSink = GameLog.Sink;
    private readonly IRandom oldRandom = GameRandom.Source;

    public MenuFixture(SceneSet? scenes = null)
    {
        Folder = Directory.CreateTempSubdirectory("kelvanor-menus-").FullName;
        SavesXMLLogic.path = Folder + "/save.trevok";
        DataFolder.Path = Folder;
        GameLog.Sink = Log;
        GameRandom.Source = new SeededRandom(7);
        Translation.languageindex = 0;
        Translation.LevelIndex = 0;
        SoundMain.soundStatus = false;
        AdMAnager.instance = null;
        DopSettings.key = 0;
        DopSettings.level_count = 0;
        DopSettings.level_path = "";
        Host = new HeadlessHost(scenes ?? GameScenes.CreateSet());
    }

    public string Folder { get; }

    public RecordingLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public static SaveValue Read()
    {
        var save = new SaveValue();
        save.LoadSave();
        return save;
    }

    public static void Write(Action<SaveValue> change)
    {
        var save = new SaveValue { lanindex = Translation.languageindex };
        change(save);
        save.ValueSave();
    }

    public static void Change(Action<SaveValue> change)
    {
        var save = Read();
        change(save);
        save.ValueSave();
    }

    /// <summary>Puts an add-on file of <paramref name="game"/> into the data folder.</summary>
    public void AddFile(CatalogueEntry game) => File.WriteAllBytes(Path.Combine(Folder, game.FileName), [1, 2, 3]);

    public void Open(int scene)
    {
        Host.Start(scene);
        Host.Step(2);
    }

    public GameObject Object(string name) => Host.Find(name) ?? throw new InvalidOperationException("no object " + name);

    public void TapName(string name)
    {
        Host.Tap(Object(name));
        Host.Step(2);
    }

    public void Dispose()
    {
        SavesXMLLogic.path = oldPath;
        DataFolder.Path = oldData;
        GameLog.Sink = oldSink;
        GameRandom.Source = oldRandom;
        Translation.languageindex = 0;
        Translation.LevelIndex = 0;
        SoundMain.soundStatus = false;
        DopSettings.key = 0;
        DopSettings.level_count = 0;
        DopSettings.level_path = "";
        Directory.Delete(Folder, recursive: true);
    }
}
