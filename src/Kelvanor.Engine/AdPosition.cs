namespace Kelvanor.Platform;

public enum AdPosition
{
    Top,
    Bottom,
}
