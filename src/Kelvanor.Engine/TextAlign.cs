namespace Kelvanor.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
