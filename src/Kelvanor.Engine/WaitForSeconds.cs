namespace Kelvanor.Platform;

/// <summary>A pause of game time inside a routine; zero or less resumes at the next frame.</summary>
public sealed class WaitForSeconds(double seconds)
{
    public double seconds { get; } = seconds;
}
