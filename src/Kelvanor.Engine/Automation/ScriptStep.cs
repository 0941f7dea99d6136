namespace Kelvanor.Platform.Automation;

/// <summary>One step of an automation script, with the line it came from for error messages.</summary>
public abstract record ScriptStep(int Line, string Source);
