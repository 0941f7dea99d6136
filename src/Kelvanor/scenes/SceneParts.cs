using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>The pieces every screen shares: its background and content root, the click, the back key.</summary>
internal static class SceneParts
{
    /// <summary>Centre of the button column of the menu screens, from the top of the canvas.</summary>
    public const float MenuColumnCentreY = 660f;

    /// <summary>The background, then the full-canvas root that the screen's content goes under.</summary>
    public static GameObject BeginScreen(string screenName)
    {
        DevelopmentLaunch.ApplyOnce();
        Preferences.Apply(World.Current);
        Theme.MakeBackground();
        return Theme.MakeScreen(screenName);
    }

    /// <summary>The scene's own click, the back-key handler and the advertising service; returns the click for the scene's buttons.</summary>
    public static SoundMain AddServices()
    {
        AdLook.Install(World.Current);
        var sound = SoundMain.Create().GetComponent<SoundMain>()!;
        new GameObject("BackKey").AddComponent<ApplicationExitAndroid>();
        return sound;
    }

    /// <summary>A column for <paramref name="count"/> standard buttons, centred on the menu line.</summary>
    public static GameObject MenuColumn(GameObject parent, int count, float centreY = MenuColumnCentreY)
    {
        float height = count * Theme.ButtonHeight + Math.Max(0, count - 1) * Theme.ButtonSpacing;
        return Theme.MakeColumn(parent, "Buttons", new Vector2(0f, centreY), new Vector2(Theme.ButtonWidth, height));
    }

    /// <summary>
    /// A button that clicks (following the sound switch at once) and opens scene
    /// <paramref name="target"/>; with <paramref name="clearsLanguage"/> it first clears the stored language.
    /// </summary>
    public static ButtonParts SceneButton(GameObject parent, string name, string text, int target, ButtonKind kind, SoundMain click, bool clearsLanguage = false)
    {
        var parts = Theme.MakeButton(parent, name, text, kind);
        parts.button.onClick.AddListener(click.SoundForButton);
        var chooser = parts.gameObject.AddComponent<ChooseScene>();
        chooser.sceneindex = target;
        parts.button.onClick.AddListener(clearsLanguage ? chooser.OpenLangScene : chooser.OpenScene);
        return parts;
    }

    /// <summary>
    /// A scrolled list window between <paramref name="top"/> and <paramref name="bottom"/> (canvas y)
    /// across the screen's width inside the margins; <paramref name="content"/> is what slides in it.
    /// </summary>
    public static GameObject ScrollList(GameObject parent, string name, float top, float bottom, out GameObject content)
    {
        var viewport = new GameObject(name, parent);
        // A little wider than the entries, so their shadows are not cut at the sides.
        float width = Canvas.Width - 2 * Theme.ScreenMargin + 2 * Theme.SpaceM;
        viewport.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(width, bottom - top));
        viewport.transform.pivot = new Vector2(0.5f, 0f);
        // Catches drags and wheel turns between the entries too.
        var catcher = viewport.AddComponent<Image>();
        catcher.color = Color.Clear;
        var view = viewport.AddComponent<ScrollView>();
        content = new GameObject("Content", viewport);
        content.transform.anchorMin = new Vector2(0f, 0f);
        content.transform.anchorMax = new Vector2(1f, 0f);
        content.transform.pivot = new Vector2(0.5f, 0f);
        content.transform.sizeDelta = new Vector2(-2 * Theme.SpaceM, 0f);
        view.content = content;
        return viewport;
    }
}
