using System.Globalization;
using System.Text;

namespace Kelvanor.Platform.Automation;

/// <summary>
/// Reads automation scripts: one step a line, '#' starts a comment outside quotes. A text that
/// holds spaces or ends in a number is written in double quotes, so a last bare number is always
/// the count K of tap and tap-name.
/// </summary>
public static class AutomationScript
{
    /// <summary>How long the waiting steps (wait-for-text, wait-for-name, wait-for-scene, settle) wait at most, in real seconds.</summary>
    public const double DefaultWaitForTextSeconds = 10;

    /// <summary>Every step of the script, or the first line that cannot be read.</summary>
    public static (IReadOnlyList<ScriptStep> Steps, ScriptError? Error) Parse(string script)
    {
        var steps = new List<ScriptStep>();
        string[] lines = script.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            if (!Tokenize(lines[i], out var tokens, out string source, out string? reason))
                return (steps, new ScriptError(lineNo, source, reason!));
            if (tokens.Count == 0)
                continue;
            var step = ParseStep(lineNo, source, tokens, out reason);
            if (step is null)
                return (steps, new ScriptError(lineNo, source, reason!));
            steps.Add(step);
        }
        return (steps, null);
    }

    private readonly record struct Token(string Text, bool Quoted);

    private static ScriptStep? ParseStep(int line, string source, List<Token> t, out string? reason)
    {
        reason = null;
        string verb = t[0].Quoted ? "" : t[0].Text;
        var args = t.GetRange(1, t.Count - 1);
        switch (verb)
        {
            case "tap":
            case "tap-name":
                if (!TextAndOptionalNumber(args, out string target, out string? countText, out reason))
                    return null;
                int nth = 1;
                if (countText is not null && (!TryInt(countText, out nth) || nth < 1))
                {
                    reason = $"K must be a whole number of 1 or more, not '{countText}'";
                    return null;
                }
                return new TapStep(line, source, target, nth, verb == "tap-name");

            case "click":
                if (args.Count != 2 || !TryFloat(args[0], out float x) || !TryFloat(args[1], out float y))
                {
                    reason = "expected: click X Y";
                    return null;
                }
                return new ClickStep(line, source, x, y);

            case "key":
                if (args.Count == 1 && args[0].Text is "back" or "backspace")
                    return args[0].Text == "back" ? new BackKeyStep(line, source) : new EraseKeyStep(line, source);
                if (args.Count != 1 || args[0].Quoted || !KeyPress.TryParse(args[0].Text, out var press))
                {
                    reason = "the keys are back, backspace, escape, tab, enter, space, left, right, up, down, home, end and a to z, with shift+ or ctrl+ before them";
                    return null;
                }
                return new KeyStep(line, source, press);

            case "type":
                if (args.Count != 1 || args[0].Text.Length == 0)
                {
                    reason = args.Count > 1 ? "a text with spaces goes in double quotes" : "expected: type TEXT";
                    return null;
                }
                return new TypeStep(line, source, args[0].Text);

            case "wait":
                if (args.Count != 1 || !TryDouble(args[0], out double seconds) || seconds < 0)
                {
                    reason = "expected: wait SECONDS (0 or more)";
                    return null;
                }
                return new WaitStep(line, source, seconds);

            case "frames":
                if (args.Count != 1 || args[0].Quoted || !TryInt(args[0].Text, out int frames) || frames < 0)
                {
                    reason = "expected: frames N (0 or more)";
                    return null;
                }
                return new FramesStep(line, source, frames);

            case "expect-scene":
                if (args.Count != 1 || args[0].Quoted || !TryInt(args[0].Text, out int scene) || scene < 0)
                {
                    reason = "expected: expect-scene N";
                    return null;
                }
                return new ExpectSceneStep(line, source, scene);

            case "expect-text":
                if (args.Count != 1)
                {
                    reason = args.Count == 0 ? "expected: expect-text TEXT" : "a text with spaces goes in double quotes";
                    return null;
                }
                return new ExpectTextStep(line, source, args[0].Text);

            case "wait-for-text":
                if (!TextAndOptionalNumber(args, out string text, out string? timeoutText, out reason)
                    || !TryTimeout(timeoutText, out double timeout, out reason))
                    return null;
                return new WaitForTextStep(line, source, text, timeout);

            case "wait-for-name":
                if (!TextAndOptionalNumber(args, out string name, out timeoutText, out reason)
                    || !TryTimeout(timeoutText, out timeout, out reason))
                    return null;
                return new WaitForNameStep(line, source, name, timeout);

            case "wait-for-scene":
                if (args.Count is < 1 or > 2 || args.Exists(a => a.Quoted) || !TryInt(args[0].Text, out int awaited) || awaited < 0)
                {
                    reason = "expected: wait-for-scene N [SECONDS]";
                    return null;
                }
                if (!TryTimeout(args.Count == 2 ? args[1].Text : null, out timeout, out reason))
                    return null;
                return new WaitForSceneStep(line, source, awaited, timeout);

            case "settle":
                if (args.Count > 1 || args.Exists(a => a.Quoted))
                {
                    reason = "expected: settle [SECONDS]";
                    return null;
                }
                if (!TryTimeout(args.Count == 1 ? args[0].Text : null, out timeout, out reason))
                    return null;
                return new SettleStep(line, source, timeout);

            case "hover-name":
                if (args.Count != 1 || args[0].Text.Length == 0)
                {
                    reason = "expected: hover-name NAME";
                    return null;
                }
                return new HoverStep(line, source, args[0].Text);

            case "expect-cursor":
                if (args.Count != 1 || args[0].Text is not ("hand" or "arrow"))
                {
                    reason = "the cursor shapes are 'hand' and 'arrow'";
                    return null;
                }
                return new ExpectCursorStep(line, source, args[0].Text);

            case "screenshot":
                if (args.Count != 1 || args[0].Text.Length == 0
                    || args[0].Text.IndexOfAny(['/', '\\']) >= 0 || args[0].Text.Contains("..", StringComparison.Ordinal))
                {
                    reason = "expected: screenshot NAME (a file name without folders)";
                    return null;
                }
                return new ScreenshotStep(line, source, args[0].Text);

            default:
                reason = $"unknown step '{t[0].Text}'";
                return null;
        }
    }

    /// <summary>A waiting step's limit in real seconds: the default when none is given, else a number above 0.</summary>
    private static bool TryTimeout(string? text, out double seconds, out string? reason)
    {
        reason = null;
        seconds = DefaultWaitForTextSeconds;
        if (text is null || (TryDouble(new Token(text, false), out seconds) && seconds > 0))
            return true;
        reason = $"SECONDS must be a number above 0, not '{text}'";
        return false;
    }

    /// <summary>TEXT [NUMBER]: a last bare number is the number; the text is one token, quoted if it must be.</summary>
    private static bool TextAndOptionalNumber(List<Token> args, out string text, out string? number, out string? reason)
    {
        text = "";
        number = null;
        reason = null;
        var rest = args;
        if (rest.Count >= 1 && !rest[^1].Quoted && IsNumber(rest[^1].Text))
        {
            number = rest[^1].Text;
            rest = rest.GetRange(0, rest.Count - 1);
        }
        if (rest.Count == 0)
        {
            reason = number is null
                ? "a text is missing"
                : $"a last bare number is K; write a text that is a number in double quotes (\"{number}\")";
            return false;
        }
        if (rest.Count > 1)
        {
            reason = "a text with spaces goes in double quotes";
            return false;
        }
        text = rest[0].Text;
        return true;
    }

    /// <summary>Splits a line into words and double-quoted texts (\" and \\ escape inside quotes); cuts the comment.</summary>
    private static bool Tokenize(string line, out List<Token> tokens, out string source, out string? reason)
    {
        tokens = [];
        reason = null;
        int end = line.Length;
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            if (c == '#')
            {
                end = i;
                break;
            }
            if (c == '"')
            {
                var sb = new StringBuilder();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char q = line[i];
                    if (q == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\')
                    {
                        sb.Append(line[i + 1]);
                        i += 2;
                        continue;
                    }
                    if (q == '"')
                    {
                        closed = true;
                        i++;
                        break;
                    }
                    sb.Append(q);
                    i++;
                }
                if (!closed)
                {
                    source = line.Trim();
                    reason = "a double quote is not closed";
                    return false;
                }
                if (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    source = line.Trim();
                    reason = "a closing double quote must be followed by a space";
                    return false;
                }
                tokens.Add(new Token(sb.ToString(), true));
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
                i++;
            tokens.Add(new Token(line[start..i], false));
        }
        source = line[..end].Trim();
        return true;
    }

    private static bool IsNumber(string s) => TryDouble(new Token(s, false), out _);

    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryDouble(Token t, out double value)
    {
        value = 0;
        return !t.Quoted
            && double.TryParse(t.Text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value);
    }

    private static bool TryFloat(Token t, out float value)
    {
        bool ok = TryDouble(t, out double d);
        value = (float)d;
        return ok;
    }
}
