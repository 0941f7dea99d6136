using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>Plays the win sound: the scene's listeners of <see cref="sou"/> do.</summary>
public class WinSound : Component
{
    public sealed class Sou
    {
        private readonly ActionList listeners = new();

        public void AddListener(Action action) => listeners.AddListener(action);

        public void Invoke() => listeners.Invoke();
    }

    public Sou sou = new();

    public void ClickSound() => sou.Invoke();
}
