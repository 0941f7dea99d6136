namespace Kelvanor;

/// <summary>One language's progress as a slot string line holds it.</summary>
public sealed record SlotLine(int EndedLevels, List<int> SolvedWords, List<int> BigHint, List<int> SmallHint, List<int> DopSmall);
