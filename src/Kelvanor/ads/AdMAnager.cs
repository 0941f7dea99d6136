using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The advertising controller of the play scene. Other screens reach it only through
/// <see cref="instance"/> and skip the call while none is registered. This is the part the scene
/// flow relies on; the banner, full-screen and rewarded video arrive with the ads service.
/// </summary>
public partial class AdMAnager : Component
{
    /// <summary>The controller of the open play scene; null everywhere else.</summary>
    public static AdMAnager? instance;

    /// <summary>Whether the banner strip is up.</summary>
    public bool bannerShown;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        // A controller of a scene being torn down must not clear a newer one's registration.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void ShowBanner() => bannerShown = true;

    public void HideBanner() => bannerShown = false;
}
