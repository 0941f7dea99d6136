namespace Kelvanor;

/// <summary>
/// The game's five scenes by build index. Scripts (expect-scene), the development start and the
/// back key's way down (one index lower) rely on these exact numbers.
/// </summary>
public static class SceneIndex
{
    public const int Language = 0;
    public const int MainMenu = 1;
    public const int LevelList = 2;
    public const int Play = 3;
    public const int GameChoice = 4;
}
