using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>Reads and writes the one save file.</summary>
public static class SavesXMLLogic
{
    public const string MissingMessage = "Файл сохранений не найден";

    // Made on first use in a world, so the path is taken from the data folder after the host set it.
    private static readonly WorldValue<string> location = new(() => DataFolder.Path + "/save.trevok");

    /// <summary>The save file; the host or a test may point it elsewhere before use. Held by the running world.</summary>
    public static string path { get => location.Value; set => location.Value = value; }

    /// <summary>Writes the record. A failure is logged and leaves the previous file whole.</summary>
    public static void SavesValues(SaveValue saveVal) => TrySavesValues(saveVal);

    /// <summary>As <see cref="SavesValues"/>, and says whether the file now holds the record.</summary>
    internal static bool TrySavesValues(SaveValue saveVal)
    {
        if (saveVal is null)
        {
            GameLog.Error(MissingMessage);
            GameLog.Error("no save record to write");
            return false;
        }
        if (!SaveFile.TryWrite(path, new SavesValuesData(saveVal), out var error))
        {
            GameLog.Error(MissingMessage);
            GameLog.Error(error!);
            return false;
        }
        return true;
    }

    /// <summary>The saved record, or null when there is no readable save (the reason is logged).</summary>
    public static SavesValuesData? LoadSave()
    {
        Read(out var data);
        return data;
    }

    /// <summary>
    /// Reads the save and says what became of it. A file that is not a save is moved aside at once,
    /// before any write can replace it.
    /// </summary>
    internal static SaveReadOutcome Read(out SavesValuesData? data)
    {
        string file = path;
        var outcome = SaveFile.Read(file, out data, out var error);
        switch (outcome)
        {
            case SaveReadOutcome.Loaded:
                break;
            case SaveReadOutcome.Missing:
                GameLog.Error(MissingMessage);
                break;
            case SaveReadOutcome.Undecodable:
                GameLog.Error(error!);
                var aside = SaveFile.MoveAside(file, out var moveError);
                if (aside is null)
                {
                    GameLog.Error(moveError!);
                }
                else
                {
                    GameLog.Info("unreadable save kept as " + aside);
                    outcome = SaveReadOutcome.MovedAside;
                }
                break;
            default:
                GameLog.Error(error!);
                break;
        }
        return outcome;
    }
}
