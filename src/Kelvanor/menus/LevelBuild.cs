using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Controller of the level list: one entry per level of the current game; only the first level
/// not yet completed in the current language opens the play scene.
/// </summary>
public class LevelBuild : Component
{
    public const int PlayScene = SceneIndex.Play;

    public SaveValue saves = new();

    public GameObject? Tlevel;
    public GameObject? PrLevel;
    public GameObject? PanelPleaseWait;
    public Label? pleaseText;
    public Label? chooseLevel;

    /// <summary>Entry pictures, shuffled each time the list opens.</summary>
    public Sprite?[] sprite = [];

    public override void Start()
    {
        if (chooseLevel != null) chooseLevel.text = LanguageCulture.Text(Translation.m_chooseLevel);
        if (pleaseText != null) pleaseText.text = LanguageCulture.Text(Translation.re_pack_level);
        CreateButtonWithText.howmanytiles = 0;

        // Each position swaps with a draw over the whole array, itself included.
        int n = sprite.Length;
        for (int i = 0; i < n; i++)
        {
            int a = GameRandom.Range(0, n);
            (sprite[i], sprite[a]) = (sprite[a], sprite[i]);
        }

        if (DopSettings.level_count > n)
        {
            GameLog.Error("level list: " + n.ToString(CultureInfo.InvariantCulture) + " pictures for "
                + DopSettings.level_count.ToString(CultureInfo.InvariantCulture) + " levels; the others go without");
        }

        // One read for the whole list: every entry shows the same save, and re-reading it per
        // entry made the list's cost grow with the level count times the save's size.
        saves.LoadSave();
        for (int ind = 0; ind < DopSettings.level_count; ind++)
        {
            string caption = LanguageCulture.Text(Translation.m_level) + " " + (ind + 1).ToString(CultureInfo.InvariantCulture);
            AddEntry(ind, caption, ind < n ? sprite[ind] : null);
        }
    }

    /// <summary>One entry, from the save as the file holds it now.</summary>
    public void CreateLevelClone(int ind, string leveltext, Sprite? fullImage)
    {
        saves.LoadSave();
        AddEntry(ind, leveltext, fullImage);
    }

    // One entry from the save as last read into this controller's record.
    private void AddEntry(int ind, string leveltext, Sprite? fullImage)
    {
        if (PrLevel == null || Tlevel == null)
        {
            GameLog.Error("level list: the entry template or its container is not set");
            return;
        }
        var copy = Instantiate(PrLevel, Tlevel);
        copy.name = "Level_" + (ind + 1).ToString(CultureInfo.InvariantCulture);
        var entry = copy.GetComponent<LevelPrefabComponent>();
        var button = copy.GetComponentInChildren<Button>(includeInactive: true);
        if (entry is null || button is null)
        {
            GameLog.Error("level list: the entry template lacks its LevelPrefabComponent or button");
            return;
        }
        if (entry.levelText != null) entry.levelText.text = leveltext;
        if (entry.slider != null) entry.slider.maxValue = SaveValue.WordsPerLevel;
        if (entry.fullImage != null) entry.fullImage.sprite = fullImage;

        int lang = Translation.languageindex;
        if (!saves.HasLanguageProgress() || lang < 0 || lang >= SaveValue.LanguageCount)
        {
            GameLog.Error("level list: no progress of language " + lang.ToString(CultureInfo.InvariantCulture) + " in the save");
            button.interactable = false;
            return;
        }
        int p = saves.progress_ended_levels[lang];
        if (ind == p)
        {
            button.interactable = true;
            if (entry.slider != null) entry.slider.value = saves.indexSolvedWords[lang].Count;
        }
        else if (ind < p)
        {
            button.interactable = false;
            entry.lockIm?.gameObject.SetActive(false);
            entry.check?.gameObject.SetActive(true);
            if (entry.slider != null) entry.slider.value = SaveValue.WordsPerLevel;
        }
        else
        {
            button.interactable = false;
            entry.lockIm?.gameObject.SetActive(true);
            entry.check?.gameObject.SetActive(false);
        }
        button.onClick.AddListener(() => OpenLevel(ind));
    }

    /// <summary>The tap action of the current level's entry.</summary>
    public void OpenLevel(int ind)
    {
        SoundMain.ClickSound();
        PanelPleaseWait?.SetActive(true);
        Translation.LevelIndex = ind;
        GameLog.Info(ind.ToString(CultureInfo.InvariantCulture) + " tr");
        Scenes.Load(PlayScene);
    }
}
