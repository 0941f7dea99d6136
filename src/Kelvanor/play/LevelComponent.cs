using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>A component with no behaviour.</summary>
public class LevelComponent : Component
{
}
