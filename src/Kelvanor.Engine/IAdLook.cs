namespace Kelvanor.Platform;

/// <summary>The views of the desktop service, drawn in the game's own look.</summary>
public interface IAdLook
{
    /// <summary>A banner object at the given edge of the canvas, showing house advert <paramref name="advert"/>.</summary>
    GameObject Banner(AdSize size, AdPosition position, int advert);

    /// <summary>A full-screen card; its close button starts hidden.</summary>
    AdCardParts Interstitial(int advert);

    /// <summary>A full-screen video card with its countdown label and a close button.</summary>
    AdCardParts Video(int advert);
}
