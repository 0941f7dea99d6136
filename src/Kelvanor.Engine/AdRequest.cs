namespace Kelvanor.Platform;

/// <summary>
/// A load request. Built fresh for every load and sent empty: the game asks for no targeting,
/// keywords or test settings.
/// </summary>
public sealed class AdRequest
{
}
