using System.Collections.Generic;

namespace Ramparion.Engine;

/// <summary>A node of the scene: a name, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public string name;
    public Transform transform { get; }
    public Scene? scene { get; internal set; }
    public bool destroyed { get; private set; }
    internal bool persistent;

    public GameObject(string name = "GameObject", bool rect = false)
    {
        this.name = name;
        transform = rect ? new RectTransform() : new Transform();
        transform.gameObject = this;
        _components.Add(transform);
        // Objects made before any scene exists belong with the ones that survive scene changes.
        (SceneManager.BuildingScene ?? SceneManager.ActiveScene ?? SceneManager.Persistent).AddRoot(this);
    }

    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, rect: true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public bool activeSelf => _activeSelf;

    // Cached so that per-frame checks over thousands of behaviours stay cheap.
    internal bool hierarchyActive = true;
    public bool activeInHierarchy => hierarchyActive && !destroyed;

    public IReadOnlyList<Component> components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        RefreshHierarchyActive();
    }

    /// <summary>Recomputes the cached flag after a change of the own flag or of the parent.</summary>
    internal void RefreshHierarchyActive()
    {
        var p = transform.parent;
        bool now = _activeSelf && (p == null || p.gameObject.hierarchyActive);
        if (now == hierarchyActive) return;
        hierarchyActive = now;
        // Parents are told before their children, as a game developer expects.
        // Index loops: pooled objects switch on and off all battle long, and this must not allocate.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b) b.HierarchyActiveChanged(now);
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
            kids[i].gameObject.RefreshHierarchyActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        c.gameObject = this;
        _components.Add(c);
        if (c is Behaviour b) b.Attached();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.ChildrenSnapshot())
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go._components)
            if (c is T t) list.Add(t);
        foreach (var child in go.transform.ChildrenSnapshot())
            Collect(child.gameObject, list, includeInactive);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.destroyed) return;
        Engine.Current?.QueueDestroy(go);
        if (Engine.Current == null) go.DestroyNow();
    }

    public static void DontDestroyOnLoad(GameObject go)
    {
        go.transform.SetParent(null, false);
        go.persistent = true;
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        foreach (var child in transform.ChildrenSnapshot()) child.gameObject.DestroyNow();
        bool wasActive = activeInHierarchy;
        foreach (var c in _components.ToArray())
            if (c is Behaviour b) b.Destroyed(wasActive);
        hierarchyActive = false;
        destroyed = true;
        transform.SetParent(null, false);
        scene?.RemoveRoot(this);
    }

    public GameObject? Find(string path) => transform.Find(path)?.gameObject;

    public override string ToString() => name;
}
