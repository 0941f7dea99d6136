using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>Scene 0, the language screen: the game's name and one button per language, each name in its own language.</summary>
public static class LanguageScene
{
    public const int BuildIndex = SceneIndex.Language;

    public const float LanguageTextSize = 36f;

    public static void Build(Scene scene)
    {
        var screen = SceneParts.BeginScreen("LanguageScreen");
        Theme.MakeLogo(screen);

        int count = Translation.language.Length;
        var list = SceneParts.MenuColumn(screen, count, centreY: 730f);
        list.name = "Languages";

        var template = GameObject.Template("LanguageButton");
        var parts = Theme.StyleButton(template, "");
        parts.label.fontSize = LanguageTextSize;

        // The controller starts before the click's SoundMain, so on a first launch the save it
        // writes is already there when the sound setting is read.
        var controller = new GameObject("LanguageController", screen).AddComponent<LanguageButton>();
        controller.langTransform = list;
        controller.langPrefab = template;
        controller.col = Theme.LanguageColors;
        controller.indexcolor = 0;

        SceneParts.AddServices();
    }
}
