namespace Kelvanor.Platform;

/// <summary>How the desktop service answers a load.</summary>
public enum AdFill
{
    /// <summary>Every load completes.</summary>
    Filled,

    /// <summary>Every load fails because no advert is available, as a network reports it.</summary>
    NoFill,

    /// <summary>Every load fails with an error (no network, a refused request).</summary>
    Error,
}
