namespace Kelvanor.Platform;

/// <summary>
/// HTTP requests that run in the background and are polled from the game's thread once per frame.
/// The desktop and tests use <see cref="HttpTransfers"/>; nothing here blocks a frame.
/// </summary>
public interface IHttpTransfers
{
    /// <summary>
    /// Starts a GET or HEAD. A GET with <paramref name="bodyFile"/> streams its body into that file;
    /// without one the body is read and dropped. Never throws: a bad address ends as a network failure.
    /// </summary>
    IHttpRequest Send(HttpMethod method, string url, string? bodyFile = null);
}
