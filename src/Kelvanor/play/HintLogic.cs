using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The three helps of the play scene: reveal one more tile of a word, reveal a whole word (both
/// paid), and a free shuffle. A hint marks tiles; the player still taps them.
/// </summary>
public class HintLogic : Component
{
    public const string NothingToReveal = "нечего отгадывать";
    public const string AlreadyFinished = "решено";

    public SaveValue saves = new();

    /// <summary>The board.</summary>
    public GameObject? tile;

    public MainLogic? mainLogic;
    public CreateButtonWithText? buttonWithText;
    public CreateButtonWithImage? buttonWithImage;

    public override void Awake() => FindSiblings();

    private void FindSiblings()
    {
        mainLogic ??= GetComponent<MainLogic>();
        buttonWithText ??= GetComponent<CreateButtonWithText>();
        buttonWithImage ??= GetComponent<CreateButtonWithImage>();
    }

    private bool Closed => mainLogic is { completed: true };

    private int Lang => Translation.languageindex;

    private bool HasLanguage => Lang >= 0 && Lang < saves.dopsmall.Length;

    /// <summary>Reveal one word: the tapped picture's, else one drawn among the shown words not yet revealed.</summary>
    public void BgHint()
    {
        FindSiblings();
        if (Closed) return;
        saves.LoadSave();
        if (!HasLanguage) return;
        int price = Translation.AtLevel(Translation.bigcoi);
        if (saves.coins < price) return;

        var candidates = ShownWords();
        candidates.RemoveAll(saves.bighint[Lang].Contains);
        if (candidates.Count == 0)
        {
            GameLog.Info(NothingToReveal);
            return;
        }

        int target = candidates[GameRandom.Range(0, candidates.Count)];
        if (OpenTarget() is int aimed) target = aimed;

        NeutralReset();
        foreach (var record in BoardTiles())
            if (record.index == target) record.Mark(showOrder: true);
        Translation.imageindex = -1;

        saves.bighint[Lang].Add(target);
        saves.smallhint[Lang].Add(target);
        SetDop(target, -1);
        Charge(price);
    }

    /// <summary>
    /// Reveal one more tile of the target word. With <paramref name="buyed"/> it only redraws the
    /// tiles already revealed, free and without saving.
    /// </summary>
    public void SmallHint(bool buyed)
    {
        FindSiblings();
        if (Closed && !buyed) return;
        saves.LoadSave();
        if (!HasLanguage) return;
        int price = Translation.AtLevel(Translation.smallcoi);
        if (saves.coins < price && !buyed) return;

        var candidates = ShownWords();
        candidates.RemoveAll(saves.bighint[Lang].Contains);
        candidates.RemoveAll(saves.smallhint[Lang].Contains);

        int target = OpenTarget() ?? WordInProgress() ?? -1;
        if (target == -1)
        {
            if (candidates.Count == 0)
            {
                GameLog.Info(NothingToReveal);
                return;
            }

            target = candidates[GameRandom.Range(0, candidates.Count)];
        }

        Translation.imageindex = target;
        int k = Dop(target);
        if (k == -1)
        {
            GameLog.Info(AlreadyFinished);
            return;
        }

        var pieces = WordTiles(target);
        if (buyed)
        {
            NeutralReset();
            MarkFirst(pieces, k, target);
            return;
        }

        int total = CreateButtonWithText.SliceWords(buttonWithText!.textingame[target], 0).Count;
        if (k + 1 > pieces.Count)
        {
            // Part of the word is not on the board yet: nothing to show for the price.
            GameLog.Info("tile reveal: word " + Num(target) + " has " + Num(pieces.Count) + " of its tiles on the board");
            return;
        }

        NeutralReset();
        MarkFirst(pieces, k + 1, target);

        if (k == 0) saves.smallhint[Lang].Add(target);
        if (k + 1 >= total)
        {
            SetDop(target, -1);
            saves.bighint[Lang].Add(target);
            Translation.imageindex = -1;
        }
        else
        {
            SetDop(target, k + 1);
        }

        Charge(price);
    }

    /// <summary>The free shuffle: every shown tile to a random place, with its shuffle clip.</summary>
    public void Shuffle()
    {
        FindSiblings();
        if (Closed) return;
        mainLogic?.ShuffleBoard(playClip: true);
    }

    /// <summary>The hint target while it names an open word whose picture is on the board.</summary>
    private int? OpenTarget()
    {
        int w = Translation.imageindex;
        return IsOpen(w) ? w : null;
    }

    /// <summary>The lowest open word with some, but not all, of its tiles revealed.</summary>
    private int? WordInProgress()
    {
        var dop = saves.dopsmall[Lang];
        for (int w = 0; w < dop.Count; w++)
            if (dop[w] != 0 && dop[w] != -1 && IsOpen(w)) return w;
        return null;
    }

    private bool IsOpen(int w)
    {
        var words = buttonWithText?.textingame;
        if (words == null || w < 0 || w >= words.Count || words[w] == MainLogic.SolvedMarker) return false;
        if (Dop(w) == -1) return false;
        return mainLogic?.PictureTile(w) != null;
    }

    private int Dop(int w)
    {
        var dop = saves.dopsmall[Lang];
        return w >= 0 && w < dop.Count ? dop[w] : 0;
    }

    private void SetDop(int w, int value)
    {
        var dop = saves.dopsmall[Lang];
        while (dop.Count <= w) dop.Add(0);
        dop[w] = value;
    }

    /// <summary>The word indices of the picture tiles on the board, in list order.</summary>
    private List<int> ShownWords()
    {
        var words = new List<int>();
        if (buttonWithImage == null) return words;
        foreach (var picture in buttonWithImage.ListGame)
        {
            var record = picture.GetComponent<PrefabComponents>();
            if (record is { InPlay: true } && picture.activeInHierarchy) words.Add(record.index);
        }

        return words;
    }

    /// <summary>The word's tiles on the board, in creation order, which is their order in the word.</summary>
    private List<PrefabComponents> WordTiles(int w)
    {
        var tiles = new List<PrefabComponents>();
        if (buttonWithText == null) return tiles;
        foreach (var t in buttonWithText.ListGame)
        {
            var record = t.GetComponent<PrefabComponents>();
            if (record is { InPlay: true } && record.index == w) tiles.Add(record);
        }

        return tiles;
    }

    private void MarkFirst(List<PrefabComponents> pieces, int count, int w)
    {
        for (int i = 0; i < count && i < pieces.Count; i++) pieces[i].Mark(showOrder: true);
        if (buttonWithImage == null) return;
        foreach (var picture in buttonWithImage.ListGame)
        {
            var record = picture.GetComponent<PrefabComponents>();
            if (record is { InPlay: true } && record.index == w) record.Mark(showOrder: false);
        }
    }

    private IEnumerable<PrefabComponents> BoardTiles()
    {
        if (tile == null) yield break;
        foreach (var child in tile.Children.ToList())
        {
            var record = child.GetComponentInChildren<PrefabComponents>(includeInactive: true);
            if (record is { InPlay: true }) yield return record;
        }
    }

    private void NeutralReset()
    {
        if (tile == null) return;
        foreach (var child in tile.Children)
            child.GetComponentInChildren<PrefabComponents>(includeInactive: true)?.ClearMark();
    }

    /// <summary>The hint's bookkeeping and its price go into the save in one write.</summary>
    private void Charge(int price)
    {
        saves.coins = SaveValue.CoinsAfter(saves.coins, -price);
        saves.ValueSave();
        GameStatistics.HintBought(price);
        saves.LoadSave();
        if (mainLogic != null)
        {
            mainLogic.saves.coins = saves.coins;
            mainLogic.ShowCoins();
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
