using System.Collections;

namespace Kelvanor.Platform;

/// <summary>
/// Everything one running game holds: the open scene's objects, the keep-alive objects, routines,
/// clips and tweens, input state, services and the clock. A host owns one world and calls
/// <see cref="Frame"/>; game code reaches the world through the static facades
/// (<see cref="GameObject.Find"/>, <see cref="Time"/>, <see cref="Scenes"/>, <see cref="Input"/>,
/// <see cref="Application"/>, <see cref="GameLog"/>, <see cref="GameRandom"/>), which use
/// <see cref="Current"/>. Current follows the logical flow of control (it moves with awaits and
/// tasks, not with threads), so tests run worlds side by side and a test's world stays its own
/// across awaits.
/// </summary>
public sealed partial class World : IClock
{
    /// <summary>Slack for comparing accumulated frame times with routine deadlines.</summary>
    internal const double TimeEpsilon = 1e-6;

    private static readonly AsyncLocal<World?> flow = new();

    // Setting the value it already holds allocates nothing, so a frame at rest stays free of garbage.
    private static World? current
    {
        get => flow.Value;
        set => flow.Value = value;
    }

    /// <summary>
    /// The world of this flow of control; one is made on first use. Set it before the first await
    /// of an async method: a value set inside an async method ends when that method returns.
    /// </summary>
    public static World Current
    {
        get => current ??= new World();
        set => current = value;
    }

    internal readonly List<GameObject> sceneRoots = [];
    internal readonly List<GameObject> keepAliveRoots = [];
    internal readonly List<GameObject> templates = [];
    private readonly List<Component> components = [];
    private readonly List<Coroutine> routines = [];
    private readonly List<GameObject> pendingDestroy = [];
    private readonly List<Component> pendingComponentDestroy = [];
    private readonly List<Component> deferred = [];
    private int deferDepth;
    private int creationCounter;
    private int? pendingScene;

    public World(SceneSet? scenes = null)
    {
        this.scenes = scenes ?? new SceneSet();
        activeScene = new Scene(this, -1, "");
    }

    public SceneSet scenes { get; }

    public Scene activeScene { get; private set; }

    public double time { get; private set; }

    public float deltaTime { get; private set; }

    public long frameCount { get; private set; }

    /// <summary>Grows with every visible change; a host redraws when it differs from the last drawn value.</summary>
    public long VisualVersion { get; private set; }

    public IAudio Audio { get; set; } = NullAudio.Instance;

    public IBrowser Browser { get; set; } = NullBrowser.Instance;

    private IHttpTransfers? http;

    /// <summary>The HTTP client the add-on downloads use; a pooled client of this world's own, made on first use.</summary>
    public IHttpTransfers Http
    {
        get => http ??= new HttpTransfers();
        set => http = value;
    }

    /// <summary>The advertising service; null until the game or a test installs one.</summary>
    public IAdService? Ads { get; set; }

    /// <summary>
    /// Reduced motion: clips and tweens show no flying, growing or shaking; what moves arrives at
    /// once and fades in, what shrinks away fades out. Durations and end events stay as they are.
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends the process after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    internal void BumpVisual() => VisualVersion++;

    /// <summary>
    /// Something moves or will change by itself at the next frame: a clip or tween runs, a press
    /// effect plays, a routine waits for the next frame, a start, destroy or scene switch is pending.
    /// </summary>
    public bool IsAnimating =>
        tweens.Count > 0
        || pendingScene != null
        || pendingDestroy.Count > 0
        || pendingComponentDestroy.Count > 0
        || HasPendingStart()
        || AnyClipPlaying()
        || routines.Exists(r => r.WaitsForNextFrame);

    /// <summary>The earliest game time a waiting routine resumes; null when none waits on time.</summary>
    public double? NextTimerDue
    {
        get
        {
            double? due = null;
            foreach (var r in routines)
            {
                if (r.IsFinished || double.IsNaN(r.resumeTime)) continue;
                if (due == null || r.resumeTime < due) due = r.resumeTime;
            }

            return due;
        }
    }

    /// <summary>How far ahead a timed routine still counts as part of the change that is settling.</summary>
    public const double SettleQuietSeconds = 2;

    /// <summary>
    /// Nothing moves and no timed routine resumes within <paramref name="quietSeconds"/>: a change
    /// has played out. A timer due later (such as the delay before the video offer) is a later event.
    /// </summary>
    public bool IsSettled(double quietSeconds = SettleQuietSeconds) =>
        !IsAnimating && !(NextTimerDue is { } due && due - time < quietSeconds);

    /// <summary>Why the world is not settled, for a wait's timeout message.</summary>
    public string UnsettledReason =>
        $"moving: {IsAnimating}, next timer at {NextTimerDue?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"} s";

    /// <summary>
    /// One frame, in this order:
    /// 1. clock: time += dt, frameCount += 1;
    /// 2. input: the back key pressed since the last frame reads as down for this frame
    ///    (taps and pointer events are delivered by the host between frames, so they are handled
    ///    completely before this frame's updates);
    /// 3. Start of every component that is active, enabled and not yet started, in creation order;
    /// 4. Update of every started, active, enabled component, in creation order;
    /// 5. routines whose wait is over, in start order;
    /// 6. animation clips, then tweens (end events and callbacks run here);
    /// 7. destroys requested during the frame (OnDisable, OnDestroy, detach);
    /// 8. layouts of containers whose children or size changed;
    /// 9. a requested scene switch: the old scene's objects are destroyed, the new scene is built
    ///    and woken (its Start and Update come in the next frame);
    /// 10. the back key and the other keys read as up again; a focus that lost its button moves to the nearest one.
    /// </summary>
    public void Frame(float dt)
    {
        var previous = current;
        current = this;
        try
        {
            deltaTime = dt;
            time += dt;
            frameCount++;

            Input.BackKeyDown = backPending;
            backPending = false;
            Input.BackspaceDown = backspacePending;
            backspacePending = false;
            LatchKeys();

            RunStarts();
            RunUpdates();
            RunRoutines();
            AdvanceClips(dt);
            AdvanceTweens(dt);
            RunDestroys();
            LayoutNow();
            RunSceneSwitch();
            Input.BackKeyDown = false;
            Input.BackspaceDown = false;
            ReleaseKeys();
            KeepFocus();
        }
        finally
        {
            current = previous ?? this;
        }
    }

    public WorldInput Input { get; } = new();

    private bool backPending;

    /// <summary>The back key went down; it reads as down during the next frame.</summary>
    public void PressBack() => backPending = true;

    private bool backspacePending;

    /// <summary>The erase key (Backspace) went down; it reads as down during the next frame.</summary>
    public void PressBackspace() => backspacePending = true;

    /// <summary>Asks for a scene switch after the current frame; an unknown build index is logged and ignored.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!scenes.Contains(buildIndex))
        {
            GameLog.Error($"scene {buildIndex} is not in the build; switch ignored");
            return;
        }

        pendingScene = buildIndex;
    }

    /// <summary>
    /// Ends the world between frames, as the process ends: every object, kept-alive ones
    /// included, is destroyed, so components release what they hold (a transfer, a partial file).
    /// </summary>
    public void Close()
    {
        var previous = current;
        current = this;
        try
        {
            // OnDestroy may make objects of its own; a few rounds take those too.
            for (int round = 0; round < 8 && (sceneRoots.Count > 0 || keepAliveRoots.Count > 0 || templates.Count > 0); round++)
            {
                foreach (var root in sceneRoots.Concat(keepAliveRoots).Concat(templates).ToList()) DestroyNow(root);
            }
            components.RemoveAll(c => c.IsDestroyed);
            routines.Clear();
        }
        finally
        {
            current = previous;
        }
    }

    /// <summary>Opens a scene at once, between frames: for hosts at start-up and for tests.</summary>
    public void OpenSceneNow(int buildIndex)
    {
        if (!scenes.Contains(buildIndex))
        {
            GameLog.Error($"scene {buildIndex} is not in the build; nothing opened");
            return;
        }

        pendingScene = buildIndex;
        RunSceneSwitch();
    }

    private void RunSceneSwitch()
    {
        if (pendingScene is not int index) return;
        pendingScene = null;
        var previous = current;
        current = this;
        try
        {
            // OnDestroy may make objects of its own; they belong to the old scene too.
            for (int round = 0; round < 8 && (sceneRoots.Count > 0 || templates.Count > 0); round++)
            {
                foreach (var root in sceneRoots.ToList()) DestroyNow(root);
                foreach (var t in templates.ToList()) DestroyNow(t);
            }

            components.RemoveAll(c => c.IsDestroyed);
            tweens.RemoveAll(t => t.IsDead);

            var (name, build) = scenes.Get(index);
            activeScene = new Scene(this, index, name);
            deferDepth++;
            try
            {
                build(activeScene);
            }
            catch (Exception e)
            {
                GameLog.Error($"building scene {index} ({name}) failed: {e}");
            }
            finally
            {
                EndDefer();
            }

            LayoutNow();
            BumpVisual();
        }
        finally
        {
            current = previous ?? this;
        }
    }

    internal void Register(GameObject obj) => BumpVisual();

    internal void AddRoot(GameObject obj, List<GameObject> list)
    {
        list.Add(obj);
        obj.rootList = list;
    }

    internal void MoveRoot(GameObject obj, List<GameObject> list) => obj.MoveToRootList(list);

    internal void KeepAlive(GameObject obj)
    {
        var root = obj.root;
        if (root.rootList == keepAliveRoots || root.IsTemplate) return;
        root.MoveToRootList(keepAliveRoots);
    }

    /// <summary>Roots in draw order: the open scene's, then the keep-alive ones (they draw on top).</summary>
    public IEnumerable<GameObject> Roots => sceneRoots.Concat(keepAliveRoots);

    /// <summary>Every active object in draw order: roots in order, each parent before its children.</summary>
    public IEnumerable<GameObject> ActiveObjectsInDrawOrder()
    {
        var stack = new Stack<GameObject>();
        var roots = Roots.ToList();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.activeSelf || o.IsDestroyed) continue;
            yield return o;
            var children = o.ChildList;
            for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i]);
        }
    }

    internal GameObject? Find(string name, bool includeInactive)
    {
        foreach (var root in Roots)
        {
            foreach (var o in root.SelfAndDescendants())
            {
                if (o.name != name || o.IsDestroyed) continue;
                if (includeInactive || o.activeInHierarchy) return o;
            }
        }

        return null;
    }

    // ---- components and activation ----

    internal void ComponentAdded(Component c)
    {
        c.creationOrder = ++creationCounter;
        components.Add(c);
        if (deferDepth > 0)
            deferred.Add(c);
        else if (c.gameObject.activeInHierarchy)
            Wake(c);
    }

    internal void BeginDefer() => deferDepth++;

    internal void EndDefer()
    {
        if (--deferDepth > 0) return;
        var woken = deferred.ToList();
        deferred.Clear();
        foreach (var c in woken)
            if (!c.IsDestroyed && c.gameObject.activeInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, c.Awake, nameof(Component.Awake));
        }

        if (c.EnabledRaw && !c.onEnableCalled && !c.IsDestroyed && c.gameObject.activeInHierarchy)
        {
            c.onEnableCalled = true;
            Call(c, c.OnEnable, nameof(Component.OnEnable));
        }
    }

    private void Sleep(Component c)
    {
        if (!c.onEnableCalled) return;
        c.onEnableCalled = false;
        Call(c, c.OnDisable, nameof(Component.OnDisable));
    }

    internal void EnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.gameObject.activeInHierarchy || !c.awoken) return;
        if (c.EnabledRaw) Wake(c);
        else Sleep(c);
        BumpVisual();
    }

    /// <summary>Runs a change of the tree and then tells the components whose object became active or inactive.</summary>
    internal void ChangeHierarchy(GameObject root, Action change)
    {
        var subtree = root.SelfAndDescendants().ToList();
        var before = subtree.ConvertAll(o => o.activeInHierarchy);
        change();
        for (int i = 0; i < subtree.Count; i++)
        {
            var o = subtree[i];
            bool after = o.activeInHierarchy;
            if (after == before[i]) continue;
            foreach (var c in o.Components.ToList())
            {
                if (after)
                {
                    if (deferDepth > 0 && deferred.Contains(c)) continue;
                    Wake(c);
                }
                else
                {
                    Sleep(c);
                    StopRoutines(c);
                }
            }
        }
    }

    private bool HasPendingStart() =>
        components.Exists(c => !c.started && !c.IsDestroyed && c.EnabledRaw && c.awoken && c.gameObject.activeInHierarchy);

    // The walks below go by index over the components there were when they began, so a frame at
    // rest allocates nothing: components added meanwhile are appended and wait for the next frame,
    // and the list only shrinks between walks (destroys and scene switches), save when a component
    // opens a scene at once, which the bound on Count covers.
    private void RunStarts()
    {
        if (!HasPendingStart()) return;
        for (int i = 0, n = components.Count; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c.started || c.IsDestroyed || !c.EnabledRaw || !c.awoken || !c.gameObject.activeInHierarchy) continue;
            c.started = true;
            Call(c, c.Start, nameof(Component.Start));
        }
    }

    private void RunUpdates()
    {
        for (int i = 0, n = components.Count; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.started || c.IsDestroyed || !c.EnabledRaw || !c.gameObject.activeInHierarchy) continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                GameLog.Error($"{c}.{nameof(Component.Update)} failed: {e}");
            }
        }
    }

    internal static void Call(Component c, Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            GameLog.Error($"{c}.{what} failed: {e}");
        }
    }

    // ---- routines ----

    internal Coroutine StartRoutine(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            GameLog.Error($"routine of {owner} not started: its object is inactive");
            co.Stop();
            return co;
        }

        routines.Add(co);
        co.Step(frameCount, time);
        return co;
    }

    internal void StopRoutines(Component owner)
    {
        foreach (var r in routines)
            if (r.owner == owner) r.Stop();
    }

    private void RunRoutines()
    {
        // Routines started meanwhile are appended; they ran their first step already.
        for (int i = 0, n = routines.Count; i < n && i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDue(frameCount, time)) continue;
            if (r.owner.IsDestroyed || !r.owner.gameObject.activeInHierarchy)
            {
                r.Stop();
                continue;
            }

            r.Step(frameCount, time);
        }

        if (routines.Exists(static r => r.IsFinished)) routines.RemoveAll(static r => r.IsFinished);
    }

    // ---- destroy ----

    internal void RequestDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingDestroy.Add(obj);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.IsDestroyed || pendingComponentDestroy.Contains(c)) return;
        pendingComponentDestroy.Add(c);
    }

    private void RunDestroys()
    {
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            var objects = pendingDestroy.ToList();
            pendingDestroy.Clear();
            foreach (var o in objects) DestroyNow(o);
            var comps = pendingComponentDestroy.ToList();
            pendingComponentDestroy.Clear();
            foreach (var c in comps) DestroyNow(c);
        }

        components.RemoveAll(c => c.IsDestroyed);
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var subtree = obj.SelfAndDescendants().ToList();
        foreach (var o in subtree)
            foreach (var c in o.Components) Sleep(c);
        foreach (var o in subtree)
        {
            foreach (var c in o.Components.ToList())
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                StopRoutines(c);
                if (c.awoken) Call(c, c.OnDestroy, nameof(Component.OnDestroy));
            }

            o.IsDestroyed = true;
            o.IsDestroyPending = false;
        }

        obj.DetachForDestroy();
        KillTweensOf(subtree);
        BumpVisual();
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        Sleep(c);
        c.IsDestroyed = true;
        StopRoutines(c);
        if (c.awoken) Call(c, c.OnDestroy, nameof(Component.OnDestroy));
        c.owner?.RemoveComponent(c);
        BumpVisual();
    }
}
