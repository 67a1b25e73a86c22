namespace Ramparion.Engine;

/// <summary>
/// The navigation of one scene: answers the queued path queries in Update and steps the crowd once in
/// LateUpdate, after every unit has said where it wants to go this frame.
/// </summary>
public sealed class NavigationHost : Behaviour
{
    private static NavigationHost? _current;

    public readonly PathService paths = new();
    public readonly CrowdSimulator crowd = new();

    /// <summary>The host of the running scene, or none.</summary>
    public static NavigationHost? Current => _current != null && !_current.isDestroyed ? _current : null;

    public NavGrid? grid
    {
        get => paths.grid;
        set => paths.grid = value;
    }

    public static NavigationHost Create(NavGrid? grid, Transform? parent = null)
    {
        var go = new GameObject("Navigation");
        if (parent != null) go.transform.SetParent(parent, false);
        var host = go.AddComponent<NavigationHost>();
        host.grid = grid;
        _current = host;
        return host;
    }

    /// <summary>The current host; a scene that made none gets one over open ground.</summary>
    public static NavigationHost Ensure() => Current ?? Create(null);

    protected override void Awake()
    {
        if (Current == null) _current = this;
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
        crowd.Clear();
    }

    protected internal override void Update()
    {
        // Time stopped (paused, a page over the battle): no step comes, so the helpers are left asleep.
        if (Time.deltaTime > 0) crowd.PrepareStep();
        paths.Process(Time.frameCount);
    }

    protected internal override void LateUpdate() => crowd.Step(Time.deltaTime);
}
