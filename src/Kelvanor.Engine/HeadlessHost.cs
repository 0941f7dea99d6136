using System.Numerics;

namespace Kelvanor.Platform;

/// <summary>
/// Runs the game's scenes without a window on a manual clock: each frame is 1/60 s of game time.
/// Audio plays and browser opens are recorded. Scene tests and the --headless script runner drive
/// the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A host on a fresh world of <paramref name="scenes"/>; the world becomes the current one.</summary>
    public HeadlessHost(SceneSet? scenes = null)
        : this(new World(scenes))
    {
    }

    /// <summary>A host on a world the caller made and gave its services; its audio and browser are recorded.</summary>
    public HeadlessHost(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        World.Audio = AudioRecorder;
        World.Browser = BrowserRecorder;
        World.Current = World;
    }

    public World World { get; }

    public RecordingAudio AudioRecorder { get; } = new();

    public RecordingBrowser BrowserRecorder { get; } = new();

    public IReadOnlyList<string> AudioPlays => AudioRecorder.Plays;

    public IReadOnlyList<string> BrowserOpens => BrowserRecorder.Opened;

    public bool Quit => World.QuitRequested;

    public int ActiveBuildIndex => World.activeScene.buildIndex;

    /// <summary>Opens the scene and runs its first frame (Start and the first Update).</summary>
    public void Start(int buildIndex)
    {
        World.Current = World;
        World.OpenSceneNow(buildIndex);
        Step();
    }

    public void Step(int frames = 1)
    {
        World.Current = World;
        for (int i = 0; i < frames; i++)
            World.Frame(FrameSeconds);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        Step(Math.Max(0, frames));
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, checking before each frame, for at most
    /// <paramref name="limitSeconds"/> of game time; throws when it never holds, so a test says what
    /// it waits for instead of counting frames.
    /// </summary>
    public void StepUntil(Func<bool> condition, double limitSeconds = 10)
    {
        ArgumentNullException.ThrowIfNull(condition);
        int frames = (int)Math.Ceiling(limitSeconds / FrameSeconds - 1e-6);
        for (int i = 0; i <= frames; i++)
        {
            if (condition()) return;
            if (i < frames) Step();
        }

        throw new TimeoutException($"the condition did not hold within {limitSeconds} s of game time");
    }

    /// <summary>
    /// Runs frames until nothing moves (clips, tweens, pending starts, destroys and switches) and no
    /// timed routine resumes within <paramref name="quietSeconds"/>, for at most
    /// <paramref name="limitSeconds"/> of game time. A timer due later (such as the delay before the
    /// video offer) is left waiting: it is a later event, not part of the change that settles.
    /// </summary>
    public void Settle(double limitSeconds = 10, double quietSeconds = World.SettleQuietSeconds)
    {
        try
        {
            StepUntil(() => World.IsSettled(quietSeconds), limitSeconds);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException(
                $"the world did not settle within {limitSeconds} s of game time ({World.UnsettledReason})");
        }
    }

    /// <summary>A tap at a canvas point, handled at once.</summary>
    public TapResult TapAt(float x, float y)
    {
        World.Current = World;
        return World.TapAt(x, y);
    }

    /// <summary>
    /// Taps the centre of <paramref name="target"/> as a click there would: fails (false and the
    /// reason) when the object is not active, not visible, covered by another tap catcher, or has no
    /// interactable button of its own; otherwise the button's actions have run.
    /// </summary>
    public bool TryTap(GameObject target, out string failure)
    {
        World.Current = World;
        failure = "";
        if (target.IsDestroyed || !target.activeInHierarchy)
        {
            failure = $"{target.name} is not active";
            return false;
        }

        World.LayoutNow();
        for (var o = target.parent; o != null; o = o.parent)
            o.GetComponent<ScrollView>()?.ScrollIntoView(target);
        var rect = target.transform.worldRect;
        if (rect.width <= 0f || rect.height <= 0f)
        {
            failure = $"{target.name} has no area on the canvas";
            return false;
        }

        var own = target.GetComponentInParent<Button>();
        var centre = rect.center;
        var hit = World.HitTest(centre.X, centre.Y);
        var hitButton = hit?.GetComponentInParent<Button>();
        if (own == null || hitButton != own)
        {
            failure = hit == null
                ? $"nothing catches a tap at the centre of {target.name} ({Describe(centre)})"
                : $"{target.name} is covered by {hit.name} at {Describe(centre)}";
            return false;
        }

        if (!own.interactable)
        {
            failure = $"the button of {target.name} is not interactable";
            return false;
        }

        World.TapAt(centre.X, centre.Y);
        return true;
    }

    /// <summary>Like <see cref="TryTap"/>, throwing when the tap cannot reach the object (for tests).</summary>
    public void Tap(GameObject target)
    {
        if (!TryTap(target, out var failure))
            throw new InvalidOperationException("tap failed: " + failure);
    }

    /// <summary>The back key goes down and one frame runs, in which it reads as down.</summary>
    public void PressBack()
    {
        World.PressBack();
        Step();
    }

    /// <summary>The erase key goes down and one frame runs, in which it reads as down.</summary>
    public void PressBackspace()
    {
        World.PressBackspace();
        Step();
    }

    /// <summary>A key goes down (focus keys act at once) and one frame runs, in which it reads as down.</summary>
    public void PressKey(Key key, bool shift = false, bool ctrl = false)
    {
        World.Current = World;
        World.PressKey(key, shift, ctrl);
        Step();
    }

    /// <summary>Text is typed and one frame runs, in which it reads as typed.</summary>
    public void Type(string text)
    {
        World.Current = World;
        World.TypeText(text);
        Step();
    }

    public GameObject? Find(string name)
    {
        World.Current = World;
        return World.Find(name, includeInactive: false);
    }

    /// <summary>Every label on an active object, in draw order.</summary>
    public List<Label> AllActiveLabels()
    {
        var labels = new List<Label>();
        foreach (var o in World.ActiveObjectsInDrawOrder())
            foreach (var c in o.Components)
                if (c is Label { enabled: true, IsDestroyed: false } l) labels.Add(l);
        return labels;
    }

    /// <summary>True when some active label shows exactly <paramref name="text"/>.</summary>
    public bool ShowsText(string text) => AllActiveLabels().Exists(l => l.text == text);

    private static string Describe(Vector2 p) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.X:0.#},{p.Y:0.#}");
}
