using System.Collections.Generic;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>
/// What the graphics quality changes: at the low level the home world's living details (wandering chickens,
/// fish in the ponds) are not drawn and the swaying trees stand still, so a slow machine draws and updates less.
/// The level is followed every frame, so a change shows at once and a restart keeps it.
/// </summary>
public sealed class QualityScenery : Behaviour
{
    private readonly List<GameObject> _details = new();
    private readonly List<Behaviour> _motion = new();
    private int _applied = -1;

    /// <summary>Objects drawn only at the high level.</summary>
    public IReadOnlyList<GameObject> Details => _details;

    public void Collect(GameObject world)
    {
        foreach (var c in world.GetComponentsInChildren<GezenTavuk>(true)) _details.Add(c.gameObject);
        foreach (var c in world.GetComponentsInChildren<Fishes>(true)) _details.Add(c.gameObject);
        foreach (var c in world.GetComponentsInChildren<CevreHareketEnvir>(true)) _motion.Add(c);
    }

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        if (QualitySettings.level != _applied) Apply();
    }

    private void Apply()
    {
        _applied = QualitySettings.level;
        bool high = _applied > 0;
        foreach (var d in _details) d.SetActive(high);
        foreach (var m in _motion) m.enabled = high;
    }
}
