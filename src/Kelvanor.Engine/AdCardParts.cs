namespace Kelvanor.Platform;

/// <summary>A full-screen card: its root, its close button, the advert's own button and, for a video, the countdown.</summary>
public sealed record AdCardParts(GameObject root, Button close, Button advert, Label? countdown);
