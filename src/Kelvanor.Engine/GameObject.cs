namespace Kelvanor.Platform;

/// <summary>
/// A node of a scene: a name, an active flag, a parent and ordered children, components and a
/// rectangle. Children are drawn and hit-tested in child order, after their parent.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private bool _activeSelf = true;
    private string _name;

    /// <summary>A new active object under <paramref name="parent"/>, or a root of the open scene.</summary>
    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        _name = name;
        world = parent?.world ?? World.Current;
        transform = new RectTransform(this);
        world.Register(this);
        if (parent != null)
            SetParent(parent);
        else
            world.AddRoot(this, world.sceneRoots);
    }

    /// <summary>
    /// A template: an object kept outside the scene (never active, drawn, updated or found) whose
    /// copies made with <see cref="Component.Instantiate(GameObject, GameObject?)"/> are ordinary
    /// objects. It ends with the scene that made it.
    /// </summary>
    public static GameObject Template(string name)
    {
        var world = World.Current;
        var t = new GameObject(name);
        world.MoveRoot(t, world.templates);
        return t;
    }

    public World world { get; }

    public RectTransform transform { get; }

    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and through every ancestor, inside the scene (not a template), not destroyed.</summary>
    public bool activeInHierarchy
    {
        get
        {
            GameObject o = this;
            while (true)
            {
                if (!o._activeSelf || o.IsDestroyed) return false;
                if (o.parent == null) return o.rootList != world.templates;
                o = o.parent;
            }
        }
    }

    /// <summary>Active itself and through every ancestor, whether in the scene or inside a template.</summary>
    internal bool activeInTree
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (!o._activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>True once the object has been removed by <see cref="Component.Destroy(GameObject?)"/> at the end of a frame or by a scene switch.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy has been requested and will happen at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool IsTemplate => root.rootList == world.templates;

    /// <summary>On the root of a copy made by Instantiate: the object it was copied from; null elsewhere.</summary>
    public GameObject? copiedFrom { get; internal set; }

    /// <summary>The nearest object at or above this one that is the root of a template copy; null when none.</summary>
    public GameObject? copyRoot
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (o.copiedFrom != null) return o;
            return null;
        }
    }

    public GameObject? parent { get; private set; }

    /// <summary>The root list this object sits in while it has no parent.</summary>
    internal List<GameObject>? rootList { get; set; }

    public GameObject root
    {
        get
        {
            var o = this;
            while (o.parent != null) o = o.parent;
            return o;
        }
    }

    public int childCount => children.Count;

    public IReadOnlyList<GameObject> Children => children;

    public GameObject GetChild(int index) => children[index];

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        world.ChangeHierarchy(this, () => _activeSelf = value);
        parent?.MarkLayoutDirty();
        world.BumpVisual();
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: a root of the open scene) as its
    /// last child. Without <paramref name="keepWorldPosition"/> the local layout values stay, so the
    /// new parent's layout places it; with it, the pivot stays where it was on the canvas.
    /// </summary>
    public void SetParent(GameObject? newParent, bool keepWorldPosition = false)
    {
        // Already there: a keep-alive or template root must not fall back into the scene.
        if (IsDestroyed || newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                GameLog.Error($"SetParent: {name} cannot become a child of its own descendant {newParent!.name}");
                return;
            }
        }

        if (newParent != null && newParent.world != world)
        {
            GameLog.Error($"SetParent: {name} and {newParent.name} belong to different worlds");
            return;
        }

        var before = keepWorldPosition ? transform.position : default;
        world.ChangeHierarchy(this, () =>
        {
            Detach();
            if (newParent == null)
            {
                world.AddRoot(this, world.sceneRoots);
            }
            else
            {
                parent = newParent;
                newParent.children.Add(this);
                newParent.MarkLayoutDirty();
            }
        });
        if (keepWorldPosition)
            transform.position = before;
        world.BumpVisual();
    }

    private void Detach()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.MarkLayoutDirty();
            parent = null;
        }
        else
        {
            rootList?.Remove(this);
            rootList = null;
        }
    }

    /// <summary>Removes the object from the tree for good; used by the end-of-frame destroy.</summary>
    internal void DetachForDestroy() => Detach();

    internal void MoveToRootList(List<GameObject> list)
    {
        Detach();
        world.AddRoot(this, list);
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? rootList?.IndexOf(this) ?? -1;

    /// <summary>Moves this object to <paramref name="index"/> among its siblings (clamped), so layouts and drawing follow the new order.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = parent?.children ?? rootList;
        if (list == null) return;
        int current = list.IndexOf(this);
        list.RemoveAt(current);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        if (index != current)
        {
            parent?.MarkLayoutDirty();
            world.BumpVisual();
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    internal Component AddComponent(Component component)
    {
        component.gameObject = this;
        components.Add(component);
        world.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) found.Add(t);
        return found;
    }

    /// <summary>
    /// First <typeparamref name="T"/> on this object or below it, depth first in child order;
    /// inactive objects only when asked. Inside a template, "active" means active within the
    /// template, so a scene builder finds the parts of the template it is making.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.activeInTree) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.activeInTree) continue;
            found.AddRange(o.GetComponents<T>());
        }

        return found;
    }

    /// <summary>First <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }

        return null;
    }

    /// <summary>This object, then its descendants depth first in child order (pre-order, the draw order).</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        var stack = new Stack<GameObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.children.Count - 1; i >= 0; i--)
                stack.Push(o.children[i]);
        }
    }

    /// <summary>
    /// A descendant by path of names separated by '/', one level per part, starting at the direct
    /// children (active or not); null when absent.
    /// </summary>
    public GameObject? FindChild(string path)
    {
        GameObject? current = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (var c in current.children)
            {
                if (c.name == part && !c.IsDestroyed) { next = c; break; }
            }

            if (next == null) return null;
            current = next;
        }

        return current;
    }

    /// <summary>The first descendant (not this object) with the name, at any depth, active or not.</summary>
    public GameObject? FindDescendant(string name)
    {
        foreach (var o in SelfAndDescendants())
            if (o != this && o.name == name && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>The first active object with this name in the open scene or among the keep-alive objects; null when none.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name, includeInactive: false);

    /// <summary>Like <see cref="Find"/>, but inactive objects count too (templates never do).</summary>
    public static GameObject? FindIncludingInactive(string name) => World.Current.Find(name, includeInactive: true);

    internal bool layoutDirty;

    public void MarkLayoutDirty()
    {
        layoutDirty = true;
        world.layoutDirty = true;
    }

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    internal List<GameObject> ChildList => children;

    public override string ToString() => name;
}
