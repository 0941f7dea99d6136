namespace Kelvanor.Platform;

public static class Wait
{
    public static WaitForSeconds Seconds(double seconds) => new(seconds);
}
