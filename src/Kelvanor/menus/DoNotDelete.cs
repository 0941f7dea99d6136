using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Keep-alive marker: its object, with every component on it, outlives all later scene switches.
/// It does not guard against a second copy when its scene opens again; give it only to objects
/// of scenes that open once per process.
/// </summary>
public class DoNotDelete : Component
{
    public override void Awake() => DontDestroyOnLoad(gameObject);
}
