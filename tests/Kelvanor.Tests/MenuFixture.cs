using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>
/// The menu scenes on a headless host of their own, with the save and the data folder in a
/// temporary folder.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public MenuFixture(SceneSet? scenes = null)
    {
        Folder = Directory.CreateTempSubdirectory("kelvanor-menus-").FullName;
        Host = new HeadlessHost(new World(scenes ?? GameScenes.CreateSet()) { Log = Log, Random = new SeededRandom(7), DataPath = Folder });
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
        Directory.Delete(Folder, recursive: true);
    }
}
