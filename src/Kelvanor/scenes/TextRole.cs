namespace Kelvanor.SceneContent;

/// <summary>The rungs of the type scale on the 720 × 1280 canvas.</summary>
public enum TextRole
{
    Title,
    Heading,
    Button,
    Body,
    Caption,
}
