using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// The add-on dialogs are about one game: their titles name the entry the player last tapped
/// (to download, or to delete its file).
/// </summary>
public sealed class AddonDialogTitles : Component
{
    public List<Label> titles = [];

    /// <summary>The entry last tapped: the game a finished download offers to play.</summary>
    public GamesValues? entry;

    public void Name(GamesValues? entry)
    {
        this.entry = entry;
        string text = entry?.InfoGameText?.text ?? "";
        foreach (var title in titles)
        {
            title.text = text;
            title.fontSize = TextFit.FitFontSize(text, Theme.DialogWidth - 2 * Theme.SpaceL, Theme.HeadingSize, Theme.BodySize, bold: true);
        }
    }
}
