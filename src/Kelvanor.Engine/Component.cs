using System.Collections;

namespace Kelvanor.Platform;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. The world calls, in this order:
/// <see cref="Awake"/> once, when the object is first active (right away when it already is;
/// after the whole tree is built for a scene build or a copy), <see cref="OnEnable"/> each time
/// it becomes active and enabled, <see cref="Start"/> once before its first <see cref="Update"/>,
/// <see cref="Update"/> every frame while active and enabled, <see cref="OnDisable"/> and at the
/// end <see cref="OnDestroy"/>. An exception thrown by any of them is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component sits on; set before <see cref="Awake"/>.</summary>
    internal GameObject? owner;

    internal bool awoken;
    internal bool started;
    internal bool onEnableCalled;
    internal int creationOrder;

    public GameObject gameObject
    {
        get => owner ?? throw new InvalidOperationException("component is not attached");
        internal set => owner = value;
    }

    public RectTransform transform => gameObject.transform;

    public string name => gameObject.name;

    public bool IsDestroyed { get; internal set; }

    /// <summary>A disabled component gets no Update; its object and routines stay as they are.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            owner?.world.EnabledChanged(this);
        }
    }

    internal bool EnabledRaw { get => _enabled; set => _enabled = value; }

    public bool isActiveAndEnabled => _enabled && owner is { activeInHierarchy: true };

    public virtual void Awake() { }

    public virtual void OnEnable() { }

    public virtual void Start() { }

    public virtual void Update() { }

    public virtual void OnDisable() { }

    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield, then resumes it between
    /// frames. It ends with this object's destruction or deactivation; on an inactive object it
    /// does not start (logged) and an already finished handle is returned.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.world.StartRoutine(this, routine);

    /// <summary>Stops one routine of this component; a finished or foreign handle, or null, is ignored.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.owner == this)
            routine.Stop();
    }

    /// <summary>Removes the object (with its children) at the end of the current frame; null or already destroyed is ignored.</summary>
    public static void Destroy(GameObject? obj) => obj?.world.RequestDestroy(obj);

    /// <summary>Removes one component at the end of the current frame.</summary>
    public static void Destroy(Component? component) => component?.owner?.world.RequestDestroy(component);

    /// <summary>
    /// A deep copy of <paramref name="template"/> and its children with their components, attached
    /// as the last child of <paramref name="parent"/> (null: a root of the open scene) keeping the
    /// template's local layout values. Each component copies what its <see cref="CopyFrom"/>
    /// declares; references to objects or components inside the copied tree point to the copies,
    /// references outside stay. A component kind without <see cref="CreateCopy"/> cannot be copied:
    /// the call throws and leaves nothing behind.
    /// </summary>
    public static GameObject Instantiate(GameObject template, GameObject? parent = null) =>
        template.world.Instantiate(template, parent);

    /// <summary>Copies the component's object and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, GameObject? parent = null) where T : Component
    {
        var copy = Instantiate(template.gameObject, parent);
        int index = template.gameObject.Components.ToList().IndexOf(template);
        return (T)copy.Components[index];
    }

    /// <summary>
    /// A new, unattached component of this very kind for a copy of its object. Kinds that do not
    /// say how they are copied cannot be: copying fails loudly rather than share or guess at fields.
    /// </summary>
    protected virtual Component CreateCopy() =>
        throw new NotSupportedException($"{this} cannot be copied: {GetType().Name} does not override CreateCopy");

    /// <summary>
    /// Takes the copy's values from <paramref name="source"/>, the template's component of the same
    /// kind, once every object and component of the copied tree exists. References into the tree go
    /// through <paramref name="map"/>; lists, arrays and action lists are copied, never shared;
    /// running state keeps its initial value. A kind that adds fields to a copyable base calls the base.
    /// </summary>
    protected virtual void CopyFrom(Component source, CopyMap map) { }

    internal Component NewCopy() => CreateCopy();

    internal void CopyFromTemplate(Component source, CopyMap map) => CopyFrom(source, map);

    /// <summary>Keeps the object's whole root tree alive across scene switches.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.world.KeepAlive(obj);

    public override string ToString() => $"{owner?.name ?? "?"}.{GetType().Name}";
}
