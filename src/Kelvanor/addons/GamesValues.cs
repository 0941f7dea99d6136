using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The values of one add-on entry of the game choice, set by the scene from the catalogue.</summary>
public class GamesValues : Component
{
    /// <summary>The game's save name, compared with the save's game_name.</summary>
    public string game_name = "";

    /// <summary>Size text of the add-on file, shown as it stands.</summary>
    public string mb = "";

    /// <summary>The game's slot in games_values, 1 to 199.</summary>
    public int game_index;

    public int level_count;

    /// <summary>File name of the add-on file, without a folder.</summary>
    public string level_path = "";

    public ushort key;

    public Label? InfoGameText;
    public Label? LevelText;
    public Label? LevelMb;

    /// <summary>The delete icon: shown exactly while the add-on file is on the device.</summary>
    public GameObject? korsina;
}
