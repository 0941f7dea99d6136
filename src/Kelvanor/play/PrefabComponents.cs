using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The record every board tile carries, word tiles ("text") and picture tiles ("image") alike.</summary>
public class PrefabComponents : Component
{
    public const string TextType = "text";
    public const string ImageType = "image";

    /// <summary>Outline widths: a thin grey edge at rest, a bold coloured one for a hint mark.</summary>
    public const float NeutralWidth = 2f;
    public const float MarkWidth = 6f;

    public GameObject? tileBut;
    public int index = -1;
    public int hintindex = -1;
    public Outline? border;
    public Image? fullImage;
    public Label? textBut;
    public Label? poriadokText;

    /// <summary>The selection mark: a dark dot with the tile's place in the answer, so a selection does not rest on the fill colour.</summary>
    public GameObject? selectionBadge;
    public Label? selectionOrder;
    public bool click;
    public string type = "";

    /// <summary>Entry 0: the clip of a solved word; entry 1: the shuffle clip.</summary>
    public string[] nameAnim = [];

    /// <summary>Its word is solved and the tile plays its way out: it takes no taps and no place on the board.</summary>
    public bool leaving;

    public bool IsText => type == TextType;

    protected override Component CreateCopy() => new PrefabComponents();

    // The tile's setup; leaving is its state on the board.
    protected override void CopyFrom(Component source, CopyMap map)
    {
        var s = (PrefabComponents)source;
        tileBut = map.Of(s.tileBut);
        (index, hintindex, click, type) = (s.index, s.hintindex, s.click, s.type);
        (border, fullImage) = (map.Of(s.border), map.Of(s.fullImage));
        (textBut, poriadokText) = (map.Of(s.textBut), map.Of(s.poriadokText));
        (selectionBadge, selectionOrder) = (map.Of(s.selectionBadge), map.Of(s.selectionOrder));
        nameAnim = [.. s.nameAnim];
    }

    /// <summary>On the board and playable: not leaving, not hidden, not destroyed.</summary>
    public bool InPlay => !leaving && tileBut is { IsDestroyed: false, IsDestroyPending: false, activeSelf: true };

    /// <summary>Shows the selection mark with <paramref name="order"/> (from 1), or hides it for 0.</summary>
    public void ShowSelection(int order)
    {
        if (selectionBadge != null && selectionBadge.activeSelf != order > 0) selectionBadge.SetActive(order > 0);
        if (selectionOrder != null) selectionOrder.text = order > 0 ? order.ToString(CultureInfo.InvariantCulture) : "";
    }

    public void Close() => tileBut?.SetActive(false);

    public void SET_ACTIVE() => Destroy(tileBut);

    /// <summary>The neutral look: grey outline, no order number.</summary>
    public void ClearMark()
    {
        if (border != null)
        {
            border.color = Translation.neutralOutline;
            border.width = NeutralWidth;
        }

        if (poriadokText != null) poriadokText.text = "";
    }

    /// <summary>Outlines the tile in the hint colour; with <paramref name="showOrder"/> its order number (hintindex + 1) shows too.</summary>
    public void Mark(bool showOrder)
    {
        if (border != null)
        {
            border.color = Translation.borderImCol[Math.Clamp(Translation.colind, 0, Translation.borderImCol.Length - 1)];
            border.width = MarkWidth;
        }

        if (showOrder && poriadokText != null)
            poriadokText.text = (hintindex + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void Play(int clip)
    {
        if (clip < 0 || clip >= nameAnim.Length || tileBut == null) return;
        tileBut.GetComponent<Animation>()?.Play(nameAnim[clip]);
    }
}
