namespace Kelvanor.Platform;

/// <summary>What a directory entry is. Only a regular file may be opened for a read that must not block.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,

    /// <summary>A FIFO, socket or device: opening one to read may wait for ever or never end.</summary>
    Special,
}
