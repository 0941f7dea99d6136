namespace Kelvanor.Platform.Automation;

/// <summary>The outcome of a script: null error when every step passed; notes for skipped steps.</summary>
public sealed record ScriptResult(ScriptError? Error, IReadOnlyList<string> Notes)
{
    public bool Passed => Error is null;
}
