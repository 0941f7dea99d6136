namespace Kelvanor.Platform;

/// <summary>A banner's size in canvas units.</summary>
public readonly record struct AdSize(float width, float height)
{
    /// <summary>The standard banner: it fits the strip the play scene keeps free at the bottom.</summary>
    public static readonly AdSize Banner = new(640f, 100f);
}
