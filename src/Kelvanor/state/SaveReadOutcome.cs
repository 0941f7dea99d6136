namespace Kelvanor;

public enum SaveReadOutcome
{
    /// <summary>The file was read and holds a save.</summary>
    Loaded,

    /// <summary>There is no file.</summary>
    Missing,

    /// <summary>The file is not a save; it was moved aside and no file is left at the path.</summary>
    MovedAside,

    /// <summary>The file is not a save and could not be moved aside; it is still there.</summary>
    Undecodable,

    /// <summary>The file could not be read; it is still there.</summary>
    ReadFailed,
}
