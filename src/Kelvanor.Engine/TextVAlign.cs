namespace Kelvanor.Platform;

public enum TextVAlign
{
    Top,
    Middle,
    Bottom,
}
