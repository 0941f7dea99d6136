namespace Kelvanor.Platform;

/// <summary>Base of the drawn widgets: any change bumps the world's visual version.</summary>
public abstract class Widget : Component
{
    protected void Changed() => owner?.world.BumpVisual();

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }
}
