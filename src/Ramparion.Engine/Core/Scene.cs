/*
 * Holds the root objects of each scene and replaces one scene with the next. Builders are
 * registered by name, and a load either runs at once or waits in Pending until ProcessPendingLoads
 * runs it. LoadNow destroys the old roots, moves persistent ones to the Persistent scene, raises
 * sceneUnloaded, runs the builder and raises sceneLoaded. While a builder runs, BuildingScene is
 * the scene under construction, which Transform.SetParent prefers as the home of an object left
 * without a parent.
 */
using System.Collections.Generic;

namespace Ramparion.Engine;

public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    public string name { get; }
    public Scene(string name) => this.name = name;
    public IReadOnlyList<GameObject> roots => _roots;

    internal void AddRoot(GameObject go)
    {
        go.scene = this;
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>
    /// Compares the names of roots only, not of their descendants; when two share a name, the one
    /// added first is returned.
    /// </summary>
    public GameObject? Find(string name)
    {
        foreach (var r in _roots) if (r.name == name) return r;
        return null;
    }
}

public sealed class AsyncOperation : YieldInstruction
{
    public bool isDone { get; internal set; }
    /// <summary>
    /// No partial progress is measured: the value stays at 0.9 until the load is done, then jumps
    /// to 1.
    /// </summary>
    public float progress => isDone ? 1f : 0.9f;
    internal override bool Ready() => isDone;
}

/// <summary>Scenes are built by name from registered builders; loading tears the old scene down first.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, System.Action<Scene>> Builders = new();
    private static readonly List<(string name, AsyncOperation op)> Pending = new();
    public static Scene? ActiveScene { get; private set; }
    internal static Scene? BuildingScene { get; private set; }
    public static Scene Persistent { get; private set; } = new("DontDestroyOnLoad");

    public static event System.Action<Scene>? sceneLoaded;
    /// <summary>Raised once a scene's objects are torn down, before the next scene is built.</summary>
    public static event System.Action<Scene>? sceneUnloaded;

    public static void Register(string name, System.Action<Scene> builder) => Builders[name] = builder;
    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    internal static void Reset()
    {
        Pending.Clear();
        ActiveScene = null;
        Persistent = new Scene("DontDestroyOnLoad");
    }

    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name)) throw new System.ArgumentException($"Scene \"{name}\" is not registered.");
        // During a frame the swap is only queued, so the old scene is not torn down beneath the
        // code that asked for the load.
        if (Engine.Current?.InFrame == true)
        {
            Pending.Add((name, new AsyncOperation()));
            return;
        }
        LoadNow(name);
    }

    /// <summary>Builds the scene at the end of the current or next frame.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        if (!Builders.ContainsKey(name)) throw new System.ArgumentException($"Scene \"{name}\" is not registered.");
        var op = new AsyncOperation();
        Pending.Add((name, op));
        return op;
    }

    internal static void ProcessPendingLoads()
    {
        if (Pending.Count == 0) return;
        // The last request wins: with A and then B queued, only B is built, yet both operations
        // become done, so code waiting on A goes on too.
        var (name, op) = Pending[^1];
        var all = Pending.ToArray();
        // Cleared before the load, so that a request queued by the new scene's builder survives
        // until the next call.
        Pending.Clear();
        LoadNow(name);
        foreach (var p in all) p.op.isDone = true;
    }

    private static void LoadNow(string name)
    {
        var old = ActiveScene;
        if (old != null)
        {
            foreach (var root in old.roots.ToArray())
                if (!root.persistent) root.DestroyNow();
                else Persistent.AddRoot(root);
            sceneUnloaded?.Invoke(old);
        }
        var scene = new Scene(name);
        ActiveScene = scene;
        BuildingScene = scene;
        // What the new objects save as they wake reaches the disk in one commit at the end of the build.
        using (SaveStore.Batch())
        {
            // BuildingScene is cleared even if the builder throws; otherwise objects unparented
            // later would still be put into this scene.
            try { Builders[name](scene); }
            finally { BuildingScene = null; }
            sceneLoaded?.Invoke(scene);
        }
    }

    internal static void UnloadAll()
    {
        var old = ActiveScene;
        if (old != null)
            foreach (var root in old.roots.ToArray()) root.DestroyNow();
        foreach (var root in Persistent.roots.ToArray()) root.DestroyNow();
        ActiveScene = null;
        if (old != null) sceneUnloaded?.Invoke(old);
    }

    /// <summary>Finds an active root object by name in the active or persistent scene.</summary>
    public static GameObject? FindRoot(string name) => ActiveScene?.Find(name) ?? Persistent.Find(name);
}
