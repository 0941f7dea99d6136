using System.Collections;
using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Runs the play scene: builds the board for the current level (restoring a half-solved level
/// from the save), checks the answer field every frame, solves words, refills and shuffles the
/// board and completes the level.
/// </summary>
public class MainLogic : Component
{
    /// <summary>Stands in the word list for a solved word, so it can never match again.</summary>
    public const string SolvedMarker = "67895656";

    public const string ReglasStartClip = ReglasPanelWindow.StartClip;
    public const string CompletedStartClip = LevelComletedPanelWindow.StartClip;
    public const string RateStartClip = RatePanelWindow.StartClip;

    public SaveValue saves = new();
    public CreateButtonWithText? buttonWithText;
    public CreateButtonWithImage? buttonWithImage;
    public WinSound? winSound;
    public GameObject? panelfortiles;
    public GameObject? LevelComletedPanel;
    public GameObject? ReglasPanel;
    public GameObject? RatePanel;
    public Label? fildWords;
    public Label? progresText;
    public Label? levelindexText;
    public Label? coinsText;
    public int countguess;
    public bool anim;
    public bool had;

    /// <summary>Scene bindings run after each solved word (the squares' celebration).</summary>
    public ActionList wordSolved = new();

    /// <summary>Scene bindings run when a full-length answer is wrong (the answer field shakes).</summary>
    public ActionList wrongAnswer = new();

    /// <summary>Scene bindings run after every change of the coin balance (the coin label's pop).</summary>
    public ActionList coinsChanged = new();

    /// <summary>The last word is solved; nothing on the board can be bought or solved any more.</summary>
    public bool completed;

    private string checkedAnswer = "";

    public int WordCount => buttonWithText?.textingame.Count ?? 0;

    public override void Awake() => FindSiblings();

    private void FindSiblings()
    {
        buttonWithText ??= GetComponent<CreateButtonWithText>();
        buttonWithImage ??= GetComponent<CreateButtonWithImage>();
        winSound ??= GetComponent<WinSound>();
        buttonWithText?.FindSiblings();
        buttonWithImage?.FindSiblings();
    }

    public override void Start()
    {
        FindSiblings();
        // A hint target left from an earlier visit would name a word of another board.
        Translation.imageindex = -1;
        if (buttonWithText == null || buttonWithImage == null)
        {
            GameLog.Error("play scene: the tile builders are missing");
            return;
        }

        // Every tile comes in with its clip, the first board too.
        buttonWithText.arriveClip = buttonWithImage.arriveClip = TileClips.Arrive;
        buttonWithImage.LoadPictures();
        buttonWithText.CreatorText();
        buttonWithImage.CreatorImage();

        saves.LoadSave();
        ShowCoins();

        if (Translation.LevelIndex == 0 && ReglasPanel != null)
            OpenDialog(ReglasPanel, ReglasStartClip);

        var solved = SolvedWords();
        foreach (int w in solved) buttonWithText.textingame[w] = SolvedMarker;
        RemoveTilesOf(solved);

        buttonWithText.CreatorTextMainLogic2(buttonWithImage);

        if (levelindexText != null)
            levelindexText.text = LanguageCulture.Text(Translation.m_level) + " " + Num(Translation.LevelIndex + 1);
        countguess = solved.Count;
        ProgresText();
        SuffleTransform();
        AdMAnager.instance?.RequestBanner();
        AdMAnager.instance?.RequestInterstinal();
        Translation.colind = GameRandom.Range(0, 8);


        if (WordCount == 0)
            GameLog.Error("level data: level " + Num(Translation.LevelIndex) + " has no words");
        else if (countguess >= WordCount)
            CompleteLevel();
    }

    public override void OnDestroy() => AdMAnager.instance?.HideBanner();

    /// <summary>The saved solved words that belong to this level, each once; the others are logged and left alone.</summary>
    private List<int> SolvedWords()
    {
        var result = new List<int>();
        int lang = Translation.languageindex;
        if (lang < 0 || lang >= saves.indexSolvedWords.Length) return result;
        foreach (int w in saves.indexSolvedWords[lang])
        {
            if (w < 0 || w >= WordCount)
                GameLog.Error("level data: saved solved word " + Num(w) + " is not in this level");
            else if (result.Contains(w))
                GameLog.Error("level data: saved solved word " + Num(w) + " stands twice");
            else
                result.Add(w);
        }

        return result;
    }

    /// <summary>Collects the tiles of the given words first, then takes them off the board.</summary>
    private void RemoveTilesOf(List<int> words)
    {
        if (panelfortiles == null || words.Count == 0) return;
        var doomed = new List<PrefabComponents>();
        foreach (var child in panelfortiles.Children)
        {
            var record = child.GetComponent<PrefabComponents>();
            if (record is { InPlay: true } && words.Contains(record.index)) doomed.Add(record);
        }

        foreach (var record in doomed)
        {
            CreateButtonWithText.howmanytiles--;
            ListOf(record).Remove(record.tileBut!);
            record.leaving = true;
            record.tileBut!.SetActive(false);
            Destroy(record.tileBut);
        }
    }

    private List<GameObject> ListOf(PrefabComponents record) =>
        record.IsText ? buttonWithText!.ListGame : buttonWithImage!.ListGame;

    /// <summary>The word check: a spelled word counts while its picture is on the board.</summary>
    public override void Update()
    {
        if (fildWords == null || fildWords.text.Length == 0 || completed || buttonWithText == null) return;
        var words = buttonWithText.textingame;
        bool solvedOne = false;
        for (int i = 0; i < words.Count; i++)
        {
            if (had || words[i] == SolvedMarker || UpperWord(words, i) != fildWords.text) continue;
            if (PictureTile(i) == null)
            {
                fildWords.text += " ";
                GameLog.Info("22222222");
                wrongAnswer.Invoke();
                return;
            }

            Solve(i);
            solvedOne = true;
            if (completed) return;
        }

        if (!solvedOne && fildWords.text != checkedAnswer)
        {
            checkedAnswer = fildWords.text;
            if (IsFullLength(checkedAnswer)) wrongAnswer.Invoke();
        }
    }

    // Upper-cased words, kept while the word at that place stays the same string: the check runs
    // every frame while the answer field holds text, and must not allocate while the player waits.
    private (string Word, string Upper)[] upperWords = [];

    private string UpperWord(List<string> words, int i)
    {
        if (upperWords.Length != words.Count) upperWords = new (string, string)[words.Count];
        ref var cached = ref upperWords[i];
        if (!ReferenceEquals(cached.Word, words[i])) cached = (words[i], LanguageCulture.Upper(words[i]));
        return cached.Upper;
    }

    /// <summary>The answer field changed by a tap: it may be judged again.</summary>
    public void AnswerChanged() => checkedAnswer = "";

    /// <summary>As long as the longest word still to find, so no word could start with it.</summary>
    private bool IsFullLength(string answer)
    {
        int longest = 0;
        foreach (var w in buttonWithText!.textingame)
            if (w != SolvedMarker) longest = Math.Max(longest, w.Length);
        return longest > 0 && answer.Length >= longest;
    }

    /// <summary>The picture tile of word <paramref name="index"/> while it is on the board.</summary>
    public PrefabComponents? PictureTile(int index)
    {
        if (panelfortiles == null) return null;
        foreach (var child in panelfortiles.Children)
        {
            var record = child.GetComponent<PrefabComponents>();
            if (record is { InPlay: true, IsText: false } && record.index == index) return record;
        }

        return null;
    }

    private void Solve(int i)
    {
        // One re-read, change and write: the word and its coins are saved together or not at all.
        saves.LoadSave();
        int lang = Translation.languageindex;
        if (lang >= 0 && lang < saves.indexSolvedWords.Length)
        {
            if (!saves.indexSolvedWords[lang].Contains(i)) saves.indexSolvedWords[lang].Add(i);
            var dop = saves.dopsmall[lang];
            while (dop.Count <= i) dop.Add(0);
            dop[i] = -1;
        }

        int reward = Translation.AtLevel(Translation.m_points);
        saves.coins = SaveValue.CoinsAfter(saves.coins, reward);
        // The label shows what the file holds, so a write that failed never shows unsaved coins; a
        // write that succeeded holds exactly this record, so only a failed one is read back.
        if (saves.TryValueSave()) GameStatistics.WordSolved(reward);
        else saves.LoadSave();
        ShowCoins();

        if (panelfortiles != null)
        {
            var leaving = new List<PrefabComponents>();
            foreach (var child in panelfortiles.Children)
            {
                var record = child.GetComponent<PrefabComponents>();
                if (record == null) continue;
                if (record.InPlay && record.index == i) leaving.Add(record);
                record.ClearMark();
            }

            foreach (var record in leaving)
            {
                record.leaving = true;
                var tile = record.tileBut!;
                if (tile.GetComponent<LayoutIgnore>() == null) tile.AddComponent<LayoutIgnore>();
                tile.parent?.MarkLayoutDirty();
                var button = tile.GetComponent<Button>();
                if (button != null) button.interactable = false;
                record.Play(0);
                ListOf(record).Remove(tile);
                CreateButtonWithText.howmanytiles--;
            }
        }

        buttonWithText!.textingame[i] = SolvedMarker;
        anim = true;
        had = true;
        StartCoroutine(TextGuessWait());
        StartCoroutine(HadWordWait());
        foreach (var tile in buttonWithText.ListGame)
        {
            var record = tile.GetComponent<PrefabComponents>();
            if (record != null) CreateButtonWithText.SetSelected(record, false);
        }

        StartCoroutine(AddTiles(countguess + 1, WordCount));
        buttonWithText.atom.Clear();
        countguess++;
        StartCoroutine(AddADS());
        ProgresText();
        Translation.imageindex = -1;
        Translation.colind = GameRandom.Range(0, 8);
        wordSolved.Invoke();

        if (countguess >= WordCount) CompleteLevel();
    }

    /// <summary>The level is counted first, so nothing that follows can lose it.</summary>
    private void CompleteLevel()
    {
        if (completed) return;
        completed = true;
        // DeleteProgress re-reads the save into this record, so sound and rate are fresh.
        saves.DeleteProgress();
        GameStatistics.LevelCompleted(saves.game_name, Translation.languageindex);
        GameLog.Info("уровень пройден");
        if (saves.sound) winSound?.ClickSound();
        if (LevelComletedPanel != null) OpenDialog(LevelComletedPanel, CompletedStartClip);
        if (!saves.rate && RatePanel != null) OpenDialog(RatePanel, RateStartClip);
    }

    private static void OpenDialog(GameObject dialog, string clip)
    {
        dialog.SetActive(true);
        dialog.GetComponentInChildren<Animation>()?.Play(clip);
    }

    public IEnumerator TextGuessWait()
    {
        yield return Wait.Seconds(0.5);
        if (fildWords != null) fildWords.text = "";
    }

    public IEnumerator HadWordWait()
    {
        yield return Wait.Seconds(1);
        had = false;
    }

    public IEnumerator AddTiles(int index, int indword)
    {
        if (index >= indword) yield break;
        yield return Wait.Seconds(0.3);
        buttonWithText?.CreatorTextMainLogic2(buttonWithImage);
        SuffleTransform();
    }

    public IEnumerator AddADS()
    {
        yield return Wait.Seconds(1);
        if (countguess == 8 || countguess == 18)
        {
            AdMAnager.instance?.ShowFullScreen();
            AdMAnager.instance?.RequestInterstinal();
        }
    }

    public void ProgresText()
    {
        if (progresText == null) return;
        progresText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}",
            LanguageCulture.Text(Translation.m_solved), countguess, LanguageCulture.Text(Translation.m_of), WordCount);
    }

    /// <summary>The board shuffle; the tiles play their shuffle clip once a word has been solved in this scene.</summary>
    public void SuffleTransform() => ShuffleBoard(anim);

    /// <summary>
    /// Moves every shown tile to a random child position 0 … N − 2 (N the word tiles); with fewer
    /// than two word tiles that range is empty, so the tile goes to position 0 without a draw.
    /// </summary>
    public void ShuffleBoard(bool playClip)
    {
        if (buttonWithText == null || buttonWithImage == null) return;
        int n = buttonWithText.ListGame.Count;
        foreach (var tile in buttonWithText.ListGame.Concat(buttonWithImage.ListGame).ToList())
        {
            if (!tile.activeInHierarchy) continue;
            if (playClip) tile.GetComponent<PrefabComponents>()?.Play(1);
            int r = n - 1 > 0 ? GameRandom.Range(0, n - 1) : 0;
            tile.SetSiblingIndex(r);
        }
    }

    public void ShowCoins()
    {
        if (coinsText == null) return;
        string text = saves.coins.ToString(CultureInfo.InvariantCulture);
        if (coinsText.text == text) return;
        coinsText.text = text;
        coinsChanged.Invoke();
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
