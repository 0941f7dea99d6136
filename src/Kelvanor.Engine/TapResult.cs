namespace Kelvanor.Platform;

/// <summary>What a tap at a canvas point reached.</summary>
/// <param name="hit">The topmost active object under the point that catches taps; null when none.</param>
/// <param name="button">The button that owns the hit (the hit object or its nearest ancestor with one); null when none.</param>
/// <param name="clicked">The button was interactable and its actions ran.</param>
public readonly record struct TapResult(GameObject? hit, Button? button, bool clicked);
