using System.Text;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Selection by typing: letters typed with the system's keyboard layout pick the word tile that
/// continues the answer. Two letters name a piece; the first free tile (in board order) that
/// bears them is taken, so typing the same pair again takes the next such tile. A one-letter piece
/// (the end of an odd word) is taken at once when it completes a word, or when the next letter
/// does not make a pair with it.
/// </summary>
public partial class CreateButtonWithText
{
    private string pending = "";

    /// <summary>Shows the letter that waits for its pair, so a typed letter never seems lost.</summary>
    public Label? pendingLabel;

    /// <summary>A first letter typed and waiting for the second; empty when none.</summary>
    public string pendingLetter
    {
        get => pending;
        private set
        {
            pending = value;
            if (pendingLabel != null) pendingLabel.text = value;
        }
    }

    /// <summary>Handles one frame's typed text, letter by letter; anything that is not a letter is ignored.</summary>
    public void TypeLetters(string typed)
    {
        if (string.IsNullOrEmpty(typed)) return;
        string text = typed.Normalize(NormalizationForm.FormC);
        for (int i = 0; i < text.Length; i++)
        {
            string letter = char.IsSurrogatePair(text, i) ? text.Substring(i++, 2) : text[i].ToString();
            if (!char.IsLetter(letter, 0)) continue;
            TypeLetter(LanguageCulture.Upper(letter));
        }
    }

    /// <summary>Backspace drops a waiting first letter before it lets go of a selected piece.</summary>
    internal void Erase()
    {
        if (pendingLetter.Length > 0)
        {
            pendingLetter = "";
            return;
        }

        DeselectLast();
    }

    private void TypeLetter(string letter)
    {
        if (mainLogic is { completed: true }) return;
        var free = FreePieces();
        if (pendingLetter.Length == 0)
        {
            bool pairAhead = free.Exists(p => p.text.Length > letter.Length && p.text.StartsWith(letter, StringComparison.Ordinal));
            var single = free.Find(p => p.text == letter);
            if (single.record != null && (!pairAhead || CompletesWord(letter)))
                TapTile(single.record);
            else if (pairAhead)
                pendingLetter = letter;
            return;
        }

        string first = pendingLetter;
        pendingLetter = "";
        var pair = free.Find(p => p.text == first + letter);
        if (pair.record != null)
        {
            TapTile(pair.record);
            return;
        }

        // No such pair: the first letter stands alone when a piece bears it, and the second starts anew.
        var alone = free.Find(p => p.text == first);
        if (alone.record != null) TapTile(alone.record);
        TypeLetter(letter);
    }

    /// <summary>The answer with <paramref name="letter"/> added spells a word still to solve.</summary>
    private bool CompletesWord(string letter)
    {
        string answer = (mainLogic?.fildWords?.text ?? "") + letter;
        foreach (var w in textingame)
            if (w != MainLogic.SolvedMarker && LanguageCulture.Upper(w).Normalize(NormalizationForm.FormC) == answer) return true;
        return false;
    }

    /// <summary>Unselected word tiles in play that a tap could reach now (no dialog above them), in board order, with their letters.</summary>
    private List<(PrefabComponents record, string text)> FreePieces()
    {
        var result = new List<(PrefabComponents, string)>();
        if (trText == null) return result;
        var reachable = gameObject.world.FocusableButtons().Select(b => b.gameObject).ToHashSet();
        foreach (var child in trText.Children)
        {
            var record = child.GetComponent<PrefabComponents>();
            if (record is not { IsText: true, InPlay: true, click: false } || !reachable.Contains(child) || !ListGame.Contains(child))
                continue;
            string letters = record.textBut?.text ?? "";
            if (letters.Length > 0) result.Add((record, letters.Normalize(NormalizationForm.FormC)));
        }

        return result;
    }
}
