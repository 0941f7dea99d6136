using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>Hands store addresses to the system, but only well-formed web addresses.</summary>
public static class StoreLinks
{
    /// <summary>Whether <paramref name="url"/> is an absolute https address with a host.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && uri.Host.Length > 0
        && url.Trim() == url;

    /// <summary>Opens the address when it is one; logs and returns false otherwise.</summary>
    public static bool TryOpen(string? url, string what)
    {
        if (!IsWebAddress(url))
        {
            GameLog.Error(what + ": \"" + url + "\" is not a web address; nothing opened");
            return false;
        }
        try
        {
            World.Current.Browser.OpenUrl(url!);
            return true;
        }
        catch (Exception e)
        {
            GameLog.Error(what + ": opening " + url + " failed: " + e.Message);
            return false;
        }
    }

    /// <summary>A store package identifier: dotted parts of letters, digits and underscores, nothing that could change the address around it.</summary>
    public static bool IsPackageId(string? id) =>
        !string.IsNullOrEmpty(id)
        && id.Split('.').All(part => part.Length > 0 && part.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'));
}
