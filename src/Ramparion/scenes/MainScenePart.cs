using System.Collections.Generic;
using System.Linq;
using Ramparion.Core;

namespace Ramparion.Scenes;

/// <summary>
/// A subsystem's part of the main scene, declared as a static field next to its builder:
/// <c>internal static readonly MainScenePart ScenePart = new(Build, after: typeof(BattleView));</c>
/// The parts run after the scene's own frame (manager, bars, battle), each after the parts it names.
/// </summary>
public sealed class MainScenePart
{
    public MainScenePart(System.Action<MainSceneContext> build, params System.Type[] after)
    {
        Build = build;
        After = after;
    }

    public System.Action<MainSceneContext> Build { get; }
    /// <summary>Owners whose parts must be built before this one (it reads what they made).</summary>
    public IReadOnlyList<System.Type> After { get; }
    /// <summary>The class that declares the part; set when the parts are gathered.</summary>
    public System.Type Owner { get; internal set; } = typeof(object);

    public override string ToString() => Owner.Name;

    private static IReadOnlyList<MainScenePart>? _ordered;

    /// <summary>Every declared part, each after the parts it names (otherwise by owner name).</summary>
    public static IReadOnlyList<MainScenePart> Ordered => _ordered ??= Order(Gather());

    private static List<MainScenePart> Gather()
    {
        var parts = new List<MainScenePart>();
        foreach (var (type, part) in Declarations.StaticFields<MainScenePart>())
        {
            part.Owner = type;
            parts.Add(part);
        }
        return parts;
    }

    /// <summary>Orders <paramref name="parts"/> so that each follows the parts it names; a cycle or an unknown name is an error.</summary>
    public static IReadOnlyList<MainScenePart> Order(IEnumerable<MainScenePart> parts)
    {
        var pending = parts.OrderBy(p => p.Owner.Name, System.StringComparer.Ordinal).ToList();
        var known = pending.Select(p => p.Owner).ToHashSet();
        foreach (var p in pending)
        foreach (var dep in p.After)
            if (!known.Contains(dep))
                throw new System.InvalidOperationException($"The main-scene part {p} is to follow {dep.Name}, which declares no part.");
        var done = new List<MainScenePart>();
        var placed = new HashSet<System.Type>();
        while (pending.Count > 0)
        {
            int i = pending.FindIndex(p => p.After.All(placed.Contains));
            if (i < 0)
                throw new System.InvalidOperationException("The main-scene parts wait on each other: " + string.Join(", ", pending));
            done.Add(pending[i]);
            placed.Add(pending[i].Owner);
            pending.RemoveAt(i);
        }
        return done;
    }
}
