using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>A short pop of its object's scale, for a label whose value just changed.</summary>
public sealed class PopEffect : Component
{
    private Tween? pop;

    public void Pop()
    {
        pop?.Kill();
        transform.localScale = new Vector2(1.2f);
        pop = Tween.Scale(gameObject, Vector2.One, 0.3f, Ease.OutBack);
    }
}
