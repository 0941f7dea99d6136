using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// What every dialog of the game shares: the panel it shows and hides, and its clips by name on
/// the card's animation ("name_start" to open, "name_close" or "name_exit" to close). The scene
/// ends the closing clip with <see cref="Close"/>; the dim and the one-dialog-at-a-time layer
/// follow the panel on their own.
/// </summary>
public abstract class DialogWindow : Component
{
    public const string OpeningSuffix = "_start";
    public const string ClosingSuffix = "_close";
    public const string ExitSuffix = "_exit";

    /// <summary>The opening clip of the dialog named <paramref name="dialog"/>.</summary>
    public static string OpeningClipOf(string dialog) => dialog + OpeningSuffix;

    /// <summary>The object shown and hidden: the dialog's root, which bears its name.</summary>
    protected virtual GameObject Panel => gameObject;

    protected abstract string OpeningClip { get; }

    protected abstract string ClosingClip { get; }

    private Animation? Clips => Panel.GetComponentInChildren<Animation>(includeInactive: true);

    /// <summary>Shows the dialog with its opening clip: a closing clip of an earlier use left the card faded out.</summary>
    public virtual void Open()
    {
        Panel.SetActive(true);
        Clips?.Play(OpeningClip);
    }

    public virtual void Close() => Panel.SetActive(false);

    /// <summary>Plays the closing clip, whose end closes the dialog; without the clip it closes at once.</summary>
    public virtual void CloseWithAnim()
    {
        if (Clips is not { } clips || !clips.Play(ClosingClip)) Close();
    }
}
