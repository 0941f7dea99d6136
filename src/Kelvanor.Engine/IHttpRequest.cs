namespace Kelvanor.Platform;

/// <summary>One request's state, safe to read from the game's thread while the transfer runs.</summary>
public interface IHttpRequest : IDisposable
{
    bool isDone { get; }

    /// <summary>Bytes of the body received so far.</summary>
    long bytesReceived { get; }

    /// <summary>The body's length from the answer's Content-Length; null when it has none.</summary>
    long? contentLength { get; }

    /// <summary>0 to 1 of the announced length; 0 while the length is unknown.</summary>
    float downloadProgress { get; }

    /// <summary>The HTTP status, 0 until the headers came (or when none came).</summary>
    int responseCode { get; }

    /// <summary>The server answered with 4xx or 5xx.</summary>
    bool isHttpError { get; }

    /// <summary>No answer, or the body broke off.</summary>
    bool isNetworkError { get; }

    string error { get; }

    /// <summary>A response header, as the server sent it; Content-Length included.</summary>
    string? GetResponseHeader(string name);
}
