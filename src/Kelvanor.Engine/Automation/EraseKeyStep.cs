namespace Kelvanor.Platform.Automation;

/// <summary>The erase key (Backspace): in a level it lets go of the last selected piece.</summary>
public sealed record EraseKeyStep(int Line, string Source) : ScriptStep(Line, Source);
