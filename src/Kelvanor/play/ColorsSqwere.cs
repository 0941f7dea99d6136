using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>One palette of the solved-word animation.</summary>
public class ColorsSqwere
{
    public Color[] colors = [];
}
