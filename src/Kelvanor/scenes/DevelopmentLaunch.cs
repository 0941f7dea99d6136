using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// A development start (--scene N --lang I --level L) skips the screens that would set the
/// language, game and level, so the first scene built sets them here: the language from the
/// command line (else the stored one), a save with that language when the data folder has none,
/// the built-in game as the current one (scenes 1 to 3), and the level index.
/// </summary>
internal static class DevelopmentLaunch
{
    private static readonly WorldValue<bool> applied = new(() => false);

    public static void ApplyOnce()
    {
        var development = World.Current.Development;
        if (applied.Value || development.Scene is null)
        {
            return;
        }

        applied.Value = true;
        var save = new SaveValue();
        if (File.Exists(SavesXMLLogic.path))
        {
            save.LoadSave();
        }
        else
        {
            save.lanindex = development.Language ?? 0;
            save.ValueSave();
        }

        Translation.languageindex = development.Language ?? Math.Max(0, save.lanindex);
        if (development.Level is int level)
        {
            Translation.LevelIndex = level;
        }

        // A start past the game choice plays the built-in game, chosen as its button would: the
        // level list has its count after Back, and the save's other game keeps its own progress.
        bool pastChoice = development.Scene is MainMenuScene.BuildIndex or LevelListScene.BuildIndex or PlayScene.BuildIndex;
        if (pastChoice && !DopSettings.ChooseMainGame(new SaveValue()))
        {
            // The switch was not written; the level is still played, with the save as it is.
            DopSettings.level_count = GameCatalogue.MainGameLevelCount;
            DopSettings.key = GameSettings.MainGameKey;
            DopSettings.level_path = "";
        }
    }

    /// <summary>For tests: the next development start applies again.</summary>
    internal static void Reset() => applied.Value = false;
}
