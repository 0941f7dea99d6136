using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>Which content server addresses the game talks to.</summary>
public static class ContentAddress
{
    /// <summary>
    /// Ends once <see cref="Translation.internetpath"/> holds the address downloads use; a host that
    /// starts its own server sets it to that start. A download waits for it, at most
    /// <see cref="SettleLimitSeconds"/> real seconds.
    /// </summary>
    public static Task Settled { get => settled.Value; set => settled.Value = value; }

    // Per world: a host's own server start concerns its world's downloads only.
    private static readonly WorldValue<Task> settled = new(() => Task.CompletedTask);

    public const double SettleLimitSeconds = 15;

    /// <summary>https anywhere, plain http only to this machine; the address is a folder (ends with "/").</summary>
    public static bool IsAllowed(string? baseUrl, out string why)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri))
        {
            why = "\"" + baseUrl + "\" is no absolute address";
            return false;
        }
        if (!string.IsNullOrEmpty(uri.UserInfo) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            why = baseUrl + " carries credentials, a query or a fragment";
            return false;
        }
        if (!baseUrl!.EndsWith('/'))
        {
            why = baseUrl + " does not end with \"/\"";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        {
            why = "";
            return true;
        }
        why = baseUrl + " is neither https nor a loopback address";
        return false;
    }
}
