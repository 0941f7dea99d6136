using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Kelvanor.Platform.Automation;

/// <summary>
/// Runs automation steps against a host, after a first frame. A tap, click or back key is followed by one frame, as a
/// real input always is, so the frame that handles it (a requested scene switch, say) has run
/// before the next step looks. The first failing step ends the run. A script passes only when it
/// reaches its end: a step cut short, or one left to run, by the game quitting or the window
/// closing fails.
/// </summary>
public sealed class AutomationRunner(IScriptHost host, string screenshotDir)
{
    private readonly List<string> notes = [];

    public static ScriptResult RunText(IScriptHost host, string script, string screenshotDir)
    {
        var (steps, error) = AutomationScript.Parse(script);
        return error is not null ? new ScriptResult(error, []) : new AutomationRunner(host, screenshotDir).Run(steps);
    }

    /// <summary>Runs the first frame (the opened scene starts), then the steps in order.</summary>
    public ScriptResult Run(IReadOnlyList<ScriptStep> steps)
    {
        host.Frame();
        foreach (ScriptStep step in steps)
        {
            string? reason;
            try
            {
                reason = World.QuitRequested ? Ended("before this step") : RunStep(step);
            }
            catch (Exception e)
            {
                reason = $"failed: {e.GetType().Name}: {e.Message}";
            }
            if (reason is not null)
                return new ScriptResult(new ScriptError(step.Line, step.Source, reason), notes);
        }
        return new ScriptResult(null, notes);
    }

    private World World => host.World;

    /// <summary>Null when the step passed, else why it failed.</summary>
    private string? RunStep(ScriptStep step)
    {
        switch (step)
        {
            case TapStep tap:
                return Tap(tap);

            case ClickStep click:
                World.TapAt(click.X, click.Y);
                host.Frame();
                return null;

            case BackKeyStep:
                World.PressBack();
                host.Frame();
                return null;

            case EraseKeyStep:
                World.PressKey(Key.Backspace);
                host.Frame();
                return null;

            case KeyStep key:
                World.PressKey(key.Press);
                host.Frame();
                return null;

            case TypeStep type:
                World.TypeText(type.Text);
                host.Frame();
                return null;

            case WaitStep wait:
                double passed = 0;
                while (passed < wait.Seconds - 1e-6)
                {
                    if (World.QuitRequested)
                        return Ended($"after {passed.ToString("0.###", CultureInfo.InvariantCulture)} of {wait.Seconds.ToString(CultureInfo.InvariantCulture)} s");
                    passed += host.Frame();
                }
                return null;

            case FramesStep frames:
                for (int i = 0; i < frames.Count; i++)
                {
                    if (World.QuitRequested)
                        return Ended($"after {i.ToString(CultureInfo.InvariantCulture)} of {frames.Count.ToString(CultureInfo.InvariantCulture)} frames");
                    host.Frame();
                }
                return null;

            case ExpectSceneStep scene:
                int open = World.activeScene.buildIndex;
                return open == scene.BuildIndex ? null : $"the open scene is {open.ToString(CultureInfo.InvariantCulture)}";

            case ExpectTextStep expect:
                return ShowsText(expect.Text) ? null : $"no active label shows it; shown: {ShownTexts()}";

            case WaitForTextStep waitFor:
                return WaitUntil(() => ShowsText(waitFor.Text), waitFor.TimeoutSeconds, "before it was shown",
                    () => $"shown: {ShownTexts()}", "not shown");

            case WaitForNameStep waitFor:
                return WaitUntil(() => Reachable(waitFor.Name), waitFor.TimeoutSeconds, "before a tap could reach it",
                    () => $"shown: {ShownTexts()}", $"no tap reaches an active, interactable button named '{waitFor.Name}'");

            case WaitForSceneStep waitFor:
                return WaitUntil(() => World.activeScene.buildIndex == waitFor.BuildIndex, waitFor.TimeoutSeconds, "before it opened",
                    () => $"the open scene is {World.activeScene.buildIndex.ToString(CultureInfo.InvariantCulture)}", "not open");

            case SettleStep settle:
                return WaitUntil(() => World.IsSettled(), settle.TimeoutSeconds, "before it settled",
                    () => World.UnsettledReason, "not settled");

            case HoverStep hover:
                var over = MatchingButtons(hover.Target, byName: true);
                if (over.Count == 0)
                    return $"no active, interactable button named '{hover.Target}'";
                host.PointTo(over[0].transform.worldRect.center);
                host.Frame();
                return null;

            case ExpectCursorStep cursor:
                if (host.Cursor is not { } shape)
                {
                    notes.Add($"line {cursor.Line.ToString(CultureInfo.InvariantCulture)}: {cursor.Source}: skipped, no mouse in headless mode");
                    return null;
                }
                return shape == cursor.Shape ? null : $"the cursor is '{shape}'";

            case ScreenshotStep shot:
                if (!host.CanScreenshot)
                {
                    notes.Add($"line {shot.Line.ToString(CultureInfo.InvariantCulture)}: {shot.Source}: skipped, no window in headless mode");
                    return null;
                }
                string path = Path.Combine(screenshotDir, shot.Name + ".png");
                return host.Screenshot(path, out string why) ? null : why;

            default:
                return $"no runner for {step.GetType().Name}";
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, for at most <paramref name="timeoutSeconds"/>
    /// of real time; null when it held, else "<paramref name="notYet"/> after N s; state".
    /// </summary>
    private string? WaitUntil(Func<bool> condition, double timeoutSeconds, string endedWhen, Func<string> state, string notYet)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds >= timeoutSeconds)
                return $"{notYet} after {timeoutSeconds.ToString(CultureInfo.InvariantCulture)} s; {state()}";
            if (World.QuitRequested)
                return Ended(endedWhen);
            host.Frame();
        }
        return null;
    }

    /// <summary>A tap at the centre of the first active, interactable button named <paramref name="name"/> would reach it.</summary>
    private bool Reachable(string name)
    {
        var matches = MatchingButtons(name, byName: true);
        if (matches.Count == 0)
            return false;
        var centre = matches[0].transform.worldRect.center;
        return World.OwningButton(World.HitTest(centre.X, centre.Y)) == matches[0];
    }

    private string Ended(string when) =>
        (host.WindowClosed ? "the window was closed " : "the game quit ") + when + "; the script did not reach its end";

    private string? Tap(TapStep tap)
    {
        var matches = MatchingButtons(tap.Target, tap.ByName);
        if (matches.Count < tap.Nth)
        {
            return matches.Count == 0
                ? $"no active, interactable button {(tap.ByName ? "named" : "shows")} '{tap.Target}'"
                : $"only {matches.Count.ToString(CultureInfo.InvariantCulture)} matching button(s)";
        }
        Button button = matches[tap.Nth - 1];
        // An entry scrolled out of its list is scrolled into view first, as a player would, and
        // the world gets the frame that shows it before the tap.
        if (ScrollIntoView(button.gameObject))
            host.Frame();
        var centre = button.transform.worldRect.center;
        TapResult result = World.TapAt(centre.X, centre.Y);
        host.Frame();
        if (result.button == button && result.clicked)
            return null;
        return result.hit is null
            ? "nothing catches taps at its centre"
            : $"its centre is covered by '{result.hit.name}'";
    }

    /// <summary>Scrolls every list that holds <paramref name="target"/> so that it shows; true when one moved.</summary>
    private bool ScrollIntoView(GameObject target)
    {
        bool moved = false;
        World.LayoutNow();
        for (var o = target.parent; o != null; o = o.parent)
        {
            if (o.GetComponent<ScrollView>() is not { enabled: true } view)
                continue;
            float before = view.offset;
            view.ScrollIntoView(target);
            moved |= view.offset != before;
        }
        if (moved)
            World.LayoutNow();
        return moved;
    }

    /// <summary>Active, interactable buttons in draw order that show the text (or bear the name).</summary>
    public List<Button> MatchingButtons(string target, bool byName)
    {
        var found = new List<Button>();
        string wanted = Normalize(target);
        foreach (GameObject obj in World.ActiveObjectsInDrawOrder())
        {
            var button = obj.GetComponent<Button>();
            if (button is not { enabled: true, interactable: true } || !obj.activeInHierarchy)
                continue;
            bool match = byName ? obj.name == target : ButtonShows(button, wanted);
            if (match)
                found.Add(button);
        }
        return found;
    }

    /// <summary>
    /// A label inside the button shows the text, or one beside it in the same template copy (a
    /// level entry's caption). Outside copies, a label under the button's parent counts when that
    /// parent holds no other button, so a list's title beside many buttons names none of them.
    /// </summary>
    private static bool ButtonShows(Button button, string wanted)
    {
        foreach (GameObject o in button.gameObject.SelfAndDescendants())
        {
            if (LabelShows(o, wanted))
                return true;
        }
        if (button.gameObject.copyRoot is { } copy)
        {
            foreach (GameObject o in copy.SelfAndDescendants())
            {
                if (LabelShows(o, wanted))
                    return true;
            }
            return false;
        }
        GameObject? parent = button.gameObject.parent;
        if (parent is null || parent.GetComponentsInChildren<Button>().Count != 1)
            return false;
        foreach (GameObject sibling in parent.Children)
        {
            if (sibling == button.gameObject)
                continue;
            foreach (GameObject o in sibling.SelfAndDescendants())
            {
                if (LabelShows(o, wanted))
                    return true;
            }
        }
        return false;
    }

    private static bool LabelShows(GameObject o, string wanted) =>
        o.activeInHierarchy && o.GetComponent<Label>() is { enabled: true } label && Normalize(label.text) == wanted;

    private bool ShowsText(string text)
    {
        string wanted = Normalize(text);
        foreach (GameObject o in World.ActiveObjectsInDrawOrder())
        {
            if (LabelShows(o, wanted))
                return true;
        }
        return false;
    }

    private string ShownTexts()
    {
        var shown = new List<string>();
        foreach (GameObject o in World.ActiveObjectsInDrawOrder())
        {
            if (o.activeInHierarchy && o.GetComponent<Label>() is { enabled: true } label && label.text.Length > 0)
                shown.Add("\"" + Normalize(label.text) + "\"");
            if (shown.Count == 12)
            {
                shown.Add("...");
                break;
            }
        }
        return shown.Count == 0 ? "none" : string.Join(", ", shown);
    }

    /// <summary>Text as displayed: line breaks and runs of spaces read as one space.</summary>
    internal static string Normalize(string text)
    {
        var sb = new StringBuilder(text.Length);
        bool space = false;
        foreach (char c in text.Trim())
        {
            if (char.IsWhiteSpace(c))
            {
                space = true;
                continue;
            }
            if (space && sb.Length > 0)
                sb.Append(' ');
            space = false;
            sb.Append(c);
        }
        return sb.ToString();
    }
}
