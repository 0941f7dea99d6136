namespace Kelvanor.SceneContent;

/// <summary>How a button presents itself; the fill carries the meaning.</summary>
public enum ButtonKind
{
    /// <summary>The one main action of a screen: accent fill, light text.</summary>
    Primary,

    /// <summary>Other actions: a light surface with accent text and a fine border.</summary>
    Secondary,

    Success,
    Danger,
}
