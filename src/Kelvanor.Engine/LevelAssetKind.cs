namespace Kelvanor.Platform;

/// <summary>Which kind of level asset a name denotes: "…/text/n.txt" or "…/image/n.jpg".</summary>
public enum LevelAssetKind
{
    Text = 0,
    Picture = 1,
}
