using System.Numerics;
using Kelvanor.Platform;
using Raylib_cs;
using Color = Kelvanor.Platform.Color;
using GameImage = Kelvanor.Platform.Image;

namespace Kelvanor.Desktop;

/// <summary>
/// A stand-in scene 0 for a build that registers no scenes of its own: it shows every kind of
/// widget the renderer draws and texts in all seven languages, so the window can be checked.
/// </summary>
internal static class DemoScene
{
    public static void Register(SceneSet scenes) => scenes.Add(0, "Demo", Build);

    private static readonly string[] Greetings =
    [
        "Choose a word", "Choisis un mot", "Выбери слово", "Elige una palabra",
        "Escolha uma palavra", "Wähle ein Wort", "Scegli una parola",
    ];

    private static void Build(Scene scene)
    {
        var background = new GameObject("Background");
        background.transform.StretchToParent();
        background.AddComponent<GameImage>().color = Color.FromHex(0x2E4A7D);

        var title = Text("Title", background, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(640, 110), "Kelvanor", 84);
        title.bold = true;
        title.color = Color.White;

        for (int i = 0; i < Greetings.Length; i++)
        {
            var line = Text("Greeting_" + i, background, new Vector2(0.5f, 0f), new Vector2(0, 190 + i * 58), new Vector2(640, 54), Greetings[i], 40);
            line.color = Color.FromHex(0xF1F4FA);
        }

        var counter = Text("Counter", background, new Vector2(0.5f, 0f), new Vector2(0, 620), new Vector2(640, 60), "Taps: 0", 44);
        counter.color = Color.FromHex(0xFFE27A);

        var card = new GameObject("Card", background);
        card.transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 700), new Vector2(600, 400));
        var cardImage = card.AddComponent<GameImage>();
        cardImage.color = Color.FromHex(0xF7F3E8);
        cardImage.cornerRadius = 28;
        cardImage.shadowColor = new Color(0, 0, 0, 0.45f);
        cardImage.shadowOffset = new Vector2(0, 10);
        cardImage.shadowSoftness = 24;
        card.AddComponent<Outline>().color = Color.FromHex(0xA8A8A8);

        var progress = new GameObject("Progress", card);
        progress.transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(520, 28));
        var slider = progress.AddComponent<Slider>();
        slider.maxValue = 10;
        slider.value = 3;

        Sprite picture = Gradient();
        for (int i = 0; i < 3; i++)
        {
            var tile = new GameObject("picture_" + i, card);
            tile.transform.Place(new Vector2(0.5f, 0f), new Vector2(-180 + i * 180, 100), new Vector2(150, 100));
            var image = tile.AddComponent<GameImage>();
            image.sprite = picture;
            image.cornerRadius = i * 25;
            image.color = new Color(1, 1, 1, 1f - i * 0.3f);
        }

        int taps = 0;
        var tapButton = MakeButton("TapButton", card, new Vector2(-135, 210), "Tap me", Color.FromHex(0x0BD216));
        tapButton.onClick.AddListener(() =>
        {
            taps++;
            counter.text = "Taps: " + taps.ToString(System.Globalization.CultureInfo.InvariantCulture);
            slider.value = (slider.value + 1) % 11;
            World.Current.Audio.Play("click");
        });
        var quitButton = MakeButton("QuitButton", card, new Vector2(135, 210), "Quit", Color.FromHex(0xFF756B));
        quitButton.onClick.AddListener(Application.Quit);

        Text("Hint", background, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(660, 140),
            "Demo scene: the window, the font and the input work. The game's own scenes replace it.", 30).color = Color.FromHex(0xC8D2E6);
    }

    /// <summary>A picture made here, as PNG bytes, so the demo needs no files.</summary>
    private static Sprite Gradient()
    {
        Raylib_cs.Image image = Raylib.GenImageGradientLinear(150, 100, 45, new Raylib_cs.Color(255, 121, 231, 255), new Raylib_cs.Color(9, 199, 251, 255));
        byte[] png = TextureCache.EncodePng(image);
        Raylib.UnloadImage(image);
        return Sprite.FromBytes(png, "gradient");
    }

    private static Label Text(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var obj = new GameObject(name, parent);
        obj.transform.Place(anchor, position, size);
        var label = obj.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        return label;
    }

    private static Button MakeButton(string name, GameObject parent, Vector2 position, string caption, Color color)
    {
        var obj = new GameObject(name, parent);
        obj.transform.Place(new Vector2(0.5f, 0f), position + new Vector2(0, 60), new Vector2(240, 96));
        var image = obj.AddComponent<GameImage>();
        image.color = color;
        image.cornerRadius = 20;
        image.shadowColor = new Color(0, 0, 0, 0.3f);
        image.shadowOffset = new Vector2(0, 5);
        image.shadowSoftness = 10;
        var button = obj.AddComponent<Button>();
        var label = Text("Caption", obj, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 80), caption, 42);
        label.color = Color.White;
        label.bold = true;
        return button;
    }
}
