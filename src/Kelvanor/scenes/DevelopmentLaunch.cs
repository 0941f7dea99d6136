using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// A development start (--scene N --lang I --level L) skips the screens that would set the
/// language and level, so the first scene built sets them here: the language from the command
/// line (else the stored one), a save with that language when the data folder has none, and the
/// level index.
/// </summary>
internal static class DevelopmentLaunch
{
    private static bool applied;

    public static void ApplyOnce()
    {
        if (applied || DevelopmentStart.Scene is null)
        {
            return;
        }

        applied = true;
        var save = new SaveValue();
        if (File.Exists(SavesXMLLogic.path))
        {
            save.LoadSave();
        }
        else
        {
            save.lanindex = DevelopmentStart.Language ?? 0;
            save.ValueSave();
        }

        Translation.languageindex = DevelopmentStart.Language ?? Math.Max(0, save.lanindex);
        if (DevelopmentStart.Level is int level)
        {
            Translation.LevelIndex = level;
        }

        // The play scene opened directly plays the built-in game, as if it had been chosen.
        if (DevelopmentStart.Scene == PlayScene.BuildIndex)
        {
            DopSettings.key = GameSettings.MainGameKey;
            DopSettings.level_path = "";
        }
    }

    /// <summary>For tests: the next development start applies again.</summary>
    internal static void Reset() => applied = false;
}
