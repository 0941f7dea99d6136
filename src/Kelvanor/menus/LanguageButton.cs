using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Controller of the language screen. At launch it restores the stored language and moves on to
/// the game choice when there is one; otherwise it offers one button per language.
/// </summary>
public class LanguageButton : Component
{
    public const int GameChoiceScene = SceneIndex.GameChoice;

    /// <summary>The layout container the language buttons go under.</summary>
    public GameObject? langTransform;

    /// <summary>Template of one language button: a label, an image and a button anywhere inside it.</summary>
    public GameObject? langPrefab;

    public SaveValue saves = new();

    /// <summary>Fills of the buttons, used in turn from <see cref="indexcolor"/> and wrapping around.</summary>
    public Color[] col = [Color.White];

    public int indexcolor;

    public override void Start()
    {
        // Whatever stands at the path goes through the reader, which keeps a non-save aside.
        if (SaveFile.Present(SavesXMLLogic.path))
        {
            saves.LoadSave();
            if (saves.lanindex < -1 || saves.lanindex >= Translation.language.Length)
            {
                // Every per-language table has seven entries; going on with such an index would
                // fail in the first screen that reads one. The player simply chooses again.
                GameLog.Error("stored language " + saves.lanindex.ToString(CultureInfo.InvariantCulture) + " is not one of the game's; choosing again");
                saves.lanindex = -1;
            }

            Translation.languageindex = saves.lanindex;
            if (saves.lanindex != -1)
            {
                Scenes.Load(GameChoiceScene);
            }

            GameLog.Info(Environment.CurrentDirectory);
        }
        else
        {
            // First launch: the defaults become the save, so every later reader finds a file.
            saves.ValueSave();
        }

        CreateButtonWithText.howmanytiles = 0;

        if (col.Length == 0)
        {
            GameLog.Error("LanguageButton: no button colours set");
            return;
        }

        for (int i = 0; i < Translation.language.Length; i++)
        {
            if (indexcolor >= col.Length)
            {
                indexcolor = 0;
            }

            InstantiateLanguage(Translation.language[i], i, col[indexcolor]);
            indexcolor++;
        }
    }

    public void InstantiateLanguage(string lantext, int index, Color col)
    {
        if (langPrefab == null || langTransform == null)
        {
            GameLog.Error("LanguageButton: the button template or its container is not set");
            return;
        }

        var copy = Instantiate(langPrefab, langTransform);
        copy.name = "Language_" + index.ToString(CultureInfo.InvariantCulture);

        var label = copy.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null)
        {
            label.text = lantext;
        }

        var image = copy.GetComponentInChildren<Image>(includeInactive: true);
        if (image != null)
        {
            image.color = col;
        }

        var button = copy.GetComponentInChildren<Button>(includeInactive: true);
        button?.onClick.AddListener(() => ChooseLanguage(index));
    }

    /// <summary>The language button action.</summary>
    public void ChooseLanguage(int index)
    {
        GameLog.Info(index.ToString(CultureInfo.InvariantCulture));
        SoundMain.ClickSound();
        Translation.languageindex = index;
        saves.LoadSave();
        saves.lanindex = index;
        saves.ValueSave();
        Scenes.Load(GameChoiceScene);
    }
}
