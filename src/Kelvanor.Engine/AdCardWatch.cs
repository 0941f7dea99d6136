namespace Kelvanor.Platform;

/// <summary>Tells its ad when the card leaves, by its close button or with the scene.</summary>
internal sealed class AdCardWatch : Component
{
    public Action? gone;

    public override void OnDestroy()
    {
        var action = gone;
        gone = null;
        action?.Invoke();
    }
}
