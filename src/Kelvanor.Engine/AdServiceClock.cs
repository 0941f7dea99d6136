namespace Kelvanor.Platform;

/// <summary>Runs the service's timers as routines; lives across scene switches.</summary>
internal sealed class AdServiceClock : Component
{
    public DesktopAdService? service;
}
