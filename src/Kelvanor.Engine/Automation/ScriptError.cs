using System.Globalization;

namespace Kelvanor.Platform.Automation;

/// <summary>A script line that could not be read, reported as "line N: step: reason".</summary>
public sealed record ScriptError(int Line, string Source, string Reason)
{
    public override string ToString() => $"line {Line.ToString(CultureInfo.InvariantCulture)}: {Source}: {Reason}";
}
