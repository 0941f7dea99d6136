using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Fixed settings of the game. They are values a deployment may change (the desktop build sets
/// them from its command line), kept out of the components that use them. Held by the running
/// world, so a test that changes one changes it for its own world only.
/// </summary>
public static class GameSettings
{
    /// <summary>
    /// The content server's folder for add-on files (https, ending in "/resources/") until the
    /// host sets <see cref="Translation.internetpath"/>, the one setting downloads read.
    /// </summary>
    public const string DefaultContentUrl = "https://content.kelvanor.example/resources/";

    private sealed class Values
    {
        public ushort MainGameKey = 0x5A3C;
        public string StoreDeveloperPageUrl = "https://store.kelvanor.example/apps/developer?id=kelvanor-studio";
        public string StoreAppDetailsUrl = "https://store.kelvanor.example/apps/details?id=";
        public string StorePackageId = "org.kelvanor.game";
        public string BannerUnitId = "kelvanor-house/banner";
        public string InterstitialUnitId = "kelvanor-house/interstitial";
        public string VideoUnitId = "kelvanor-house/rewarded-video";
        public double VideoButtonDelay = 30.0;
    }

    private static readonly WorldLocal<Values> values = new(() => new Values());

    /// <summary>
    /// Key of the built-in game's level-text scrambling. A scrambled text is stored as UTF-8, so no
    /// scrambled code unit may be a surrogate (U+D800–U+DFFF), and the first may not be U+FEFF,
    /// which readers take for a byte-order mark. The exclusive-or keeps the top five bits of the key
    /// for every character below U+0800 (all of Latin, Latin-1, Latin Extended-A and Cyrillic), so
    /// those texts land in U+5800–U+5FFF, far from both. <c>content check</c> proves it for every word.
    /// </summary>
    public static ushort MainGameKey { get => values.Value.MainGameKey; set => values.Value.MainGameKey = value; }

    /// <summary>The store's page of the publisher's games ("our other games").</summary>
    public static string StoreDeveloperPageUrl { get => values.Value.StoreDeveloperPageUrl; set => values.Value.StoreDeveloperPageUrl = value; }

    /// <summary>The store's app-details address; the game's package identifier is appended to it.</summary>
    public static string StoreAppDetailsUrl { get => values.Value.StoreAppDetailsUrl; set => values.Value.StoreAppDetailsUrl = value; }

    /// <summary>The game's package identifier in the store (the rate dialog's gpURL).</summary>
    public static string StorePackageId { get => values.Value.StorePackageId; set => values.Value.StorePackageId = value; }

    /// <summary>Unit identifiers issued by the advertising service, one for each kind of advert.</summary>
    public static string BannerUnitId { get => values.Value.BannerUnitId; set => values.Value.BannerUnitId = value; }

    public static string InterstitialUnitId { get => values.Value.InterstitialUnitId; set => values.Value.InterstitialUnitId = value; }

    public static string VideoUnitId { get => values.Value.VideoUnitId; set => values.Value.VideoUnitId = value; }

    /// <summary>Seconds a loaded rewarded video waits before the watch-video button appears.</summary>
    public static double VideoButtonDelay { get => values.Value.VideoButtonDelay; set => values.Value.VideoButtonDelay = value; }

    /// <summary>Coins a watched video gives, whatever the service reports.</summary>
    public const int VideoReward = 25;
}
