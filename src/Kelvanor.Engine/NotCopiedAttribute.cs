namespace Kelvanor.Platform;

/// <summary>A component field that a copy does not take from its template: the copy keeps its own initial value (its own save record, running state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
