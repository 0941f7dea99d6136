namespace Kelvanor.Platform;

public enum LogLevel
{
    Info,
    Error,

    /// <summary>Detail for maintainers, such as where the start-up time goes.</summary>
    Debug,
}
