using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>Hides its own object (the end of a clip, or a button).</summary>
public class AnimationInGame : Component
{
    public void HideObject() => gameObject.SetActive(false);
}
