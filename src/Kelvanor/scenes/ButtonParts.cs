using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>The parts of a themed button, so scene code can wire and relabel it.</summary>
public readonly record struct ButtonParts(GameObject gameObject, Button button, Image image, Label label);
