using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

public sealed class MenuTextFitTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-fit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A host in <paramref name="language"/> whose save is in the test's folder (never the player's own).</summary>
    private HeadlessHost Host(int language, Dictionary<int, float>? advances)
    {
        var host = new HeadlessHost(new World(GameScenes.CreateSet()) { Log = new RecordingLog(), DataPath = folder, FontAdvances = advances });
        Translation.languageindex = language;
        return host;
    }

    /// <summary>Every language, with the width estimate (headless) and with the window font's own widths.</summary>
    public static TheoryData<int, bool> Languages()
    {
        var data = new TheoryData<int, bool>();
        for (int language = 0; language < 7; language++)
        {
            data.Add(language, false);
            data.Add(language, true);
        }

        return data;
    }

    /// <summary>The drawn font's widths, by which scenes fit their texts in the window; null: the headless estimate.</summary>
    private static Dictionary<int, float>? MeasureWith(bool font)
    {
        if (!font) return null;
        var raster = Kelvanor.Desktop.FontAtlas.Rasterize(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"),
            Kelvanor.Desktop.FontAtlas.Codepoints(Translation.AllTexts()), Kelvanor.Desktop.FontAtlas.LargeSize);
        Assert.NotNull(raster);
        var advances = raster.Advances();
        raster.Free();
        return advances;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_button_and_title_of_the_menus_fits_on_one_line_in_every_language(int language, bool measured)
    {
        var advances = MeasureWith(measured);
        foreach (int scene in new[] { MainMenuScene.BuildIndex, GameChoiceScene.BuildIndex, LevelListScene.BuildIndex })
        {
            var host = Host(language, advances);
            host.Start(scene);
            host.Step(2);
            // The dialogs too, as they stand once opened.
            foreach (var dialog in new[] { "ResetProgressPanel", "PanelInfoDownload" })
                host.World.Find(dialog, includeInactive: true)?.SetActive(true);
            host.Step(30);
            host.World.LayoutNow();
            AssertAllFit(host, "scene " + scene);
            if (host.World.Find("ResetProgressPanel", includeInactive: true) is { } reset) AssertOneSizePerRow(reset, "reset dialog");
        }
    }

    /// <summary>The buttons of a dialog's row share one text size, whatever each caption alone would allow.</summary>
    private static void AssertOneSizePerRow(GameObject dialog, string where)
    {
        var row = dialog.FindDescendant("Buttons");
        if (row == null) return;
        var sizes = row.GetComponentsInChildren<Button>(includeInactive: true)
            .Select(b => b.GetComponentInChildren<Label>(includeInactive: true)!.fontSize).Distinct().ToList();
        Assert.True(sizes.Count == 1, $"{where}: the button row mixes sizes {string.Join(", ", sizes)}");
    }

    private static void AssertAllFit(HeadlessHost host, string where)
    {
        foreach (var label in host.AllActiveLabels())
        {
            float room = label.transform.worldRect.width - (label.gameObject.GetComponentInParent<Button>() != null ? 2 * Theme.SpaceM : 0f);
            float width = TextFit.TextWidth(label.text, label.fontSize, label.bold);
            if (label.wrap)
            {
                // Whole lines, each at most the room wide, stacked at 1.15 times the size.
                int lines = label.text.Split('\n').Sum(part => Math.Max(1, (int)Math.Ceiling(TextFit.TextWidth(part, label.fontSize, label.bold) * 1.15f / room)));
                float height = lines * label.fontSize * 1.15f;
                Assert.True(height <= label.transform.worldRect.height, $"{where}: \"{label.text}\" needs {lines} lines, {height:0} of {label.transform.worldRect.height:0}");
                continue;
            }
            Assert.True(width <= room, $"{where}: \"{label.text}\" needs {width:0} of {room:0}");
            Assert.True(label.fontSize >= Theme.CaptionSize, $"{where}: \"{label.text}\" shrank to {label.fontSize}");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_download_and_delete_dialogs_fits_in_every_language(int language, bool measured)
    {
        var host = Host(language, MeasureWith(measured));
        host.Start(GameChoiceScene.BuildIndex);
        host.Step(2);
        var controller = host.World.Find("GameChoiceController", includeInactive: true)!;
        var downloader = controller.GetComponent<DownloadBundle>()!;
        var deleter = controller.GetComponent<DeleteGameFiles>()!;
        var states = new (string dialog, Action show)[]
        {
            (DopSettings.OfferDialogName, () => { }),
            (GameChoiceScene.ConnectionErrorName, () => { }),
            (GameChoiceScene.NotMemoryName, () => { }),
            (GameChoiceScene.ProgressName, () => { }),
            (GameChoiceScene.ProgressName, () => { downloader.info_download!.text = LanguageCulture.Text(Translation.info_download2); downloader.textProgress!.text = "100%"; }),
            (GameChoiceScene.ProgressName, () => { downloader.info_download!.text = LanguageCulture.Text(Translation.gotovo); host.World.Find("PanelDownloadInProgress", true)!.GetComponent<PanelDownloadInProgress>()!.ShowCloseButton(); }),
            (GameChoiceScene.DeleteName, () => { }),
            (GameChoiceScene.DeleteName, () => { deleter.info!.text = LanguageCulture.Text(Translation.info_delete_file1); deleter.delete2!.text = LanguageCulture.Text(Translation.info_notmemory_but); }),
            (GameChoiceScene.DeleteName, () => deleter.info!.text = LanguageCulture.Text(Translation.info_delete_file2)),
        };
        foreach (var (dialog, show) in states)
        {
            var root = host.World.Find(dialog, includeInactive: true)!;
            root.SetActive(true);
            host.Step(30);
            show();
            host.Step(2);
            host.World.LayoutNow();
            AssertAllFit(host, dialog);
            AssertOneSizePerRow(root, dialog);
            root.SetActive(false);
            host.Step(2);
        }
    }
}
