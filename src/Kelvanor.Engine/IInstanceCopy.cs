namespace Kelvanor.Platform;

/// <summary>Engine data that knows how to copy itself when its component is copied (action lists, clips).</summary>
internal interface IInstanceCopy
{
    object CopyFor(CopyMap map);
}
