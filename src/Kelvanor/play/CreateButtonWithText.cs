using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Cuts the level's words into pieces of two letters, puts them on the board as word tiles, keeps
/// the board at 20 tiles or fewer and handles taps: the answer field shows the selected pieces in
/// the order of selection.
/// </summary>
public partial class CreateButtonWithText
{
    /// <summary>Letters of an unselected tile.</summary>
    public static readonly Color LetterColor = new(0.196f, 0.196f, 0.196f);

    public MainLogic? mainLogic;
    public CreateButtonWithImage? buttonWithImage;

    /// <summary>The board: word tiles and picture tiles are its direct children.</summary>
    public GameObject? trText;

    /// <summary>The word-tile template.</summary>
    public GameObject? prText;

    /// <summary>Word tiles created in this scene and not yet solved, in creation order.</summary>
    public List<GameObject> ListGame = [];

    public List<string> ListString = [];

    /// <summary>The selected word tiles, in the order of selection.</summary>
    public List<GameObject> atom = [];

    /// <summary>Tiles made after the first build arrive with this clip ("" for none).</summary>
    public string arriveClip = "";

    public override void Awake() => FindSiblings();

    internal void FindSiblings()
    {
        mainLogic ??= GetComponent<MainLogic>();
        buttonWithImage ??= GetComponent<CreateButtonWithImage>();
    }

    public override void Update()
    {
        if (Input.BackspaceDown) Erase();
        if (Input.inputString.Length > 0) TypeLetters(Input.inputString);
    }

    /// <summary>The first pass: read the words and place them while the board has room.</summary>
    public void CreatorText()
    {
        FindSiblings();
        int lang = Translation.languageindex;
        if (lang < 0 || lang >= Translation.langKey.Length)
        {
            GameLog.Error("word tiles: no language chosen");
            return;
        }

        LoadTextFromResources(Translation.langKey[lang]);
        LimitWords();
        if (trText == null) return;
        for (int i = 0; i < textingame.Count; i++)
        {
            ListString = SliceWords(textingame[i], 0);
            for (int p = 0; p < ListString.Count; p++)
            {
                if (i + trText.childCount >= CreateButtonWithText.BoardCapacity)
                {
                    ListString.Clear();
                    return;
                }

                CreatButtonWithText(ListString[p], i, p, textingame[i]);
            }
        }

        ListString.Clear();
    }

    /// <summary>
    /// A level plays at most 20 words, no more words than pictures, and ends before an empty word
    /// (which could never be spelled); anything cut is a data error, logged.
    /// </summary>
    internal void LimitWords()
    {
        int limit = Math.Min(textingame.Count, CreateButtonWithText.BoardCapacity);
        if (buttonWithImage is { picturesLoaded: true } images && images.imageingame.Count < limit)
            limit = images.imageingame.Count;
        int empty = textingame.FindIndex(w => string.IsNullOrWhiteSpace(w));
        if (empty >= 0 && empty < limit)
        {
            GameLog.Error("level data: word " + Num(empty) + " is empty; the level ends before it");
            limit = empty;
        }

        if (limit < textingame.Count)
        {
            GameLog.Error("level data: " + Num(textingame.Count) + " words, " +
                Num(buttonWithImage?.imageingame.Count ?? 0) + " pictures; playing " + Num(limit));
            textingame.RemoveRange(limit, textingame.Count - limit);
        }
    }

    /// <summary>The fill pass: complete words in word order while the board has room, each with its picture last.</summary>
    public void CreatorTextMainLogic2(CreateButtonWithImage? create)
    {
        if (trText == null) return;
        // Solved words are those the controller marked: the saved ones at start-up and each solve
        // since, so the pass needs no file read in the middle of play.
        var skip = new HashSet<int>();
        for (int w = 0; w < textingame.Count; w++)
            if (textingame[w] == MainLogic.SolvedMarker) skip.Add(w);
        var board = new List<PrefabComponents>();
        foreach (var child in trText.Children)
        {
            var record = child.GetComponent<PrefabComponents>();
            if (record == null || !record.InPlay) continue;
            board.Add(record);
            if (!record.IsText && record.index >= 0) skip.Add(record.index);
        }

        for (int w = 0; w < textingame.Count; w++)
        {
            if (skip.Contains(w) || textingame[w] == MainLogic.SolvedMarker) continue;
            Translation.hintindex = 0;
            int start = 0;
            foreach (var record in board)
            {
                if (record.IsText && record.index == w)
                {
                    Translation.hintindex++;
                    start += 2;
                }
            }

            ListString = SliceWords(textingame[w], start);
            foreach (var piece in ListString)
            {
                if (howmanytiles >= CreateButtonWithText.BoardCapacity)
                {
                    ListString.Clear();
                    return;
                }

                CreatButtonWithText(piece, w, Translation.hintindex, textingame[w]);
                Translation.hintindex++;
            }

            ListString.Clear();
            create?.CreatorImageMainLogic(w);
        }
    }

    /// <summary>One word tile for the piece <paramref name="str"/> of word <paramref name="ind"/> at position <paramref name="hintind"/>.</summary>
    public void CreatButtonWithText(string str, int ind, int hintind, string wordsolves)
    {
        if (prText == null || trText == null) return;
        var tile = Instantiate(prText, trText);
        tile.name = "piece_" + Num(ind) + "_" + Num(hintind);
        var record = tile.GetComponent<PrefabComponents>();
        if (record == null)
        {
            GameLog.Error("word tile template has no tile record");
            Destroy(tile);
            return;
        }

        record.tileBut = tile;
        var letters = record.textBut ?? tile.GetComponentInChildren<Label>();
        if (letters != null)
        {
            letters.text = LanguageCulture.Upper(str);
            letters.color = LetterColor;
        }

        record.index = ind;
        record.hintindex = hintind;
        record.type = PrefabComponents.TextType;
        record.ClearMark();
        tile.GetComponent<Button>()?.onClick.AddListener(() => TapTile(record));
        howmanytiles++;
        ListGame.Add(tile);
        if (arriveClip.Length > 0) tile.GetComponent<Animation>()?.Play(arriveClip);
    }

    /// <summary>The pieces of <paramref name="words"/> from position <paramref name="getindex"/> on (−1 means 0): pairs, and one last letter when the length is odd.</summary>
    public static List<string> SliceWords(string words, int getindex)
    {
        var pieces = new List<string>();
        if (string.IsNullOrEmpty(words)) return pieces;
        for (int s = Math.Max(0, getindex); s < words.Length; s += 2)
            pieces.Add(words.Substring(s, Math.Min(2, words.Length - s)));
        return pieces;
    }

    public static bool IsNumberChetnoe(string str) => (str?.Length ?? 0) % 2 == 0;

    /// <summary>A tap on a word tile: toggle it and rebuild the answer field.</summary>
    public void TapTile(PrefabComponents tile)
    {
        // A solved word's tiles, and any tile that has left the list, take no taps.
        if (!tile.InPlay || tile.tileBut == null || !ListGame.Contains(tile.tileBut)) return;
        if (mainLogic?.fildWords != null) mainLogic.fildWords.text = "";
        SoundMain.ClickSound();
        if (tile.click)
        {
            SetSelected(tile, false);
            atom.Remove(tile.tileBut);
        }
        else
        {
            SetSelected(tile, true);
            atom.Add(tile.tileBut);
        }

        RebuildAnswer();
    }

    /// <summary>Backspace: the last selected tile lets go.</summary>
    public void DeselectLast()
    {
        atom.RemoveAll(t => t.GetComponent<PrefabComponents>() is not { InPlay: true });
        if (atom.Count == 0) return;
        var record = atom[^1].GetComponent<PrefabComponents>();
        if (record != null) TapTile(record);
    }

    public static void SetSelected(PrefabComponents tile, bool selected)
    {
        tile.click = selected;
        var fill = selected ? Translation.fullImCol[Math.Clamp(Translation.colind, 0, Translation.fullImCol.Length - 1)] : Color.White;
        if (tile.textBut != null) tile.textBut.color = selected ? SelectedLetters(fill) : LetterColor;
        if (tile.fullImage != null) tile.fullImage.color = fill;
        if (!selected) tile.ShowSelection(0);
    }

    /// <summary>White letters on a selected tile, dark ones where the fill is too light for white (the yellow and the green).</summary>
    public static Color SelectedLetters(Color fill) =>
        Color.Contrast(Color.White, fill) >= 2.2f ? Color.White : LetterColor;

    /// <summary>The answer field from the selected tiles still in play, in the order of selection.</summary>
    public void RebuildAnswer()
    {
        atom.RemoveAll(t => t.GetComponent<PrefabComponents>() is not { InPlay: true });
        if (mainLogic?.fildWords == null) return;
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < atom.Count; i++)
        {
            var record = atom[i].GetComponent<PrefabComponents>();
            record?.ShowSelection(i + 1);
            text.Append(record?.textBut?.text);
        }
        mainLogic.fildWords.text = text.ToString();
        mainLogic.AnswerChanged();
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
