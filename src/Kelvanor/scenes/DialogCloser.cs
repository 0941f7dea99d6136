using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>Hides its dialog at the end of the closing clip when no dialog component does it.</summary>
public sealed class DialogCloser : Component
{
    public void Close() => gameObject.SetActive(false);
}
