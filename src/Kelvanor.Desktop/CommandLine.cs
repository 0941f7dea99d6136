using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor.Desktop;

internal static class CommandLine
{
    public const string Usage =
        "usage: Kelvanor.Desktop [--version] [--data-dir DIR] [--content-url URL] [--seed N] [--headless]\n" +
        "                        [--script FILE] [--screenshot-dir DIR] [--log FILE] [--resources DIR]\n" +
        "                        [--scene N [--lang I] [--level L]]\n" +
        "                        [--ad-delay SECONDS] [--ad-fill filled|no-fill|error] [--ad-video-wait SECONDS]";

    /// <summary>Reads the arguments; on a mistake returns null and one line that names it.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h")
            {
                o = o with { Help = true };
                continue;
            }
            if (name == "--version")
            {
                o = o with { Version = true };
                continue;
            }
            if (name == "--headless")
            {
                o = o with { Headless = true };
                continue;
            }
            if (name is not ("--data-dir" or "--content-url" or "--seed" or "--script" or "--screenshot-dir"
                or "--log" or "--scene" or "--lang" or "--level" or "--resources" or "--ad-delay" or "--ad-fill" or "--ad-video-wait"))
            {
                error = $"unknown option '{name}'";
                return null;
            }
            if (i + 1 >= args.Count || args[i + 1].Length == 0)
            {
                error = $"option {name} needs a value";
                return null;
            }
            string value = args[++i];
            switch (name)
            {
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--script": o = o with { Script = value }; break;
                case "--screenshot-dir": o = o with { ScreenshotDir = value }; break;
                case "--log": o = o with { LogFile = value }; break;
                case "--resources": o = o with { Resources = value }; break;
                case "--content-url":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var uri)
                        || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                        || !value.EndsWith('/'))
                    {
                        error = $"--content-url must be an http or https address ending with '/', not '{value}'";
                        return null;
                    }
                    if (ContentUrlProblem(uri) is { } problem)
                    {
                        error = problem;
                        return null;
                    }
                    o = o with { ContentUrl = value };
                    break;
                case "--seed":
                    if (!TryInt(value, int.MinValue, int.MaxValue, "--seed must be a whole number", out int seed, out error))
                        return null;
                    o = o with { Seed = seed };
                    break;
                case "--scene":
                    if (!TryInt(value, 0, 4, "--scene must be a build index from 0 to 4", out int scene, out error))
                        return null;
                    o = o with { Scene = scene };
                    break;
                case "--lang":
                    if (!TryInt(value, 0, 6, "--lang must be a language index from 0 to 6", out int lang, out error))
                        return null;
                    o = o with { Lang = lang };
                    break;
                case "--ad-delay":
                    if (!TrySeconds(value, "--ad-delay", out double delay, out error)) return null;
                    o = o with { AdDelay = delay };
                    break;
                case "--ad-video-wait":
                    if (!TrySeconds(value, "--ad-video-wait", out double wait, out error)) return null;
                    o = o with { AdVideoWait = wait };
                    break;
                case "--ad-fill":
                    AdFill? fill = value switch
                    {
                        "filled" => Kelvanor.Platform.AdFill.Filled,
                        "no-fill" => Kelvanor.Platform.AdFill.NoFill,
                        "error" => Kelvanor.Platform.AdFill.Error,
                        _ => null,
                    };
                    if (fill is null)
                    {
                        error = $"--ad-fill must be filled, no-fill or error, not '{value}'";
                        return null;
                    }
                    o = o with { AdFill = fill };
                    break;
                case "--level":
                    if (!TryInt(value, 0, int.MaxValue, "--level must be a level number of 0 or more", out int level, out error))
                        return null;
                    o = o with { Level = level };
                    break;
            }
        }
        if ((o.Lang is not null || o.Level is not null) && o.Scene is null)
        {
            error = "--lang and --level go with --scene";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Why the game would refuse to download from this address, or null. Refused here, at start,
    /// rather than at the first download behind a generic connection dialog. The address itself
    /// is not echoed when it holds a password.
    /// </summary>
    private static string? ContentUrlProblem(Uri uri)
    {
        if (!string.IsNullOrEmpty(uri.UserInfo))
            return "--content-url must not carry a user name or password";
        if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
            return $"--content-url must be a folder address without a query or fragment, not '{uri.OriginalString}'";
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            return $"--content-url must be https, or http to this machine (loopback) only, not '{uri.OriginalString}'";
        return ContentAddress.IsAllowed(uri.OriginalString, out string why) ? null : "--content-url is refused: " + why;
    }

    /// <summary>Seconds of game time: a number of 0 or more, at most a day.</summary>
    private static bool TrySeconds(string text, string name, out double value, out string? error)
    {
        bool ok = double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
            && value >= 0 && value <= 86400;
        error = ok ? null : $"{name} must be seconds from 0 to 86400, not '{text}'";
        return ok;
    }

    /// <summary>A whole number within [min, max]; otherwise false and "<paramref name="rule"/>, not 'text'".</summary>
    private static bool TryInt(string text, int min, int max, string rule, out int value, out string? error)
    {
        bool ok = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            && value >= min && value <= max;
        error = ok ? null : $"{rule}, not '{text}'";
        return ok;
    }
}
