using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// A dialog made by <see cref="Theme.MakeDialog"/>: the object bearing the dialog's name, its card
/// (where the content goes), the optional title label and the two clips.
/// </summary>
public sealed record DialogParts(GameObject root, GameObject card, Label? title, Animation animation, AnimationClip opening, AnimationClip closing);
