using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Ramparion.Core;

/// <summary>
/// What a subsystem declares next to its static state: the reset that gives a fresh game, and optionally the
/// static listeners it subscribes for each fresh game. Its save keys are the <see cref="ISaveKey"/> static fields
/// of the same class and the classes nested in it. Declare one as a static field:
/// <c>internal static readonly StateOwner Owner = new("2.8", ResetProcessState);</c>
/// </summary>
public sealed class StateOwner
{
    /// <param name="part">The game part that owns the state ("1.1", "2.8"): fresh-game resets run in this order.</param>
    /// <param name="reset">Puts the static state back to how a new process starts.</param>
    /// <param name="subscribe">Subscribes static listeners to <see cref="GameEvents"/>; runs once per fresh game, after every reset.</param>
    public StateOwner(string part, System.Action? reset, System.Action? subscribe = null)
    {
        Part = part;
        Order = ParsePart(part);
        Reset = reset;
        Subscribe = subscribe;
    }

    public string Part { get; }
    internal (int, int) Order { get; }
    public System.Action? Reset { get; }
    public System.Action? Subscribe { get; }
    /// <summary>The class that declares this owner; set when the owners are gathered.</summary>
    public System.Type Type { get; internal set; } = typeof(object);
    public IReadOnlyList<ISaveKey> Keys { get; internal set; } = System.Array.Empty<ISaveKey>();

    public override string ToString() => Type.Name + " (" + Part + ")";

    private static (int, int) ParsePart(string part)
    {
        var bits = part.Split('.');
        if (bits.Length != 2 || !int.TryParse(bits[0], out int a) || !int.TryParse(bits[1], out int b))
            throw new System.ArgumentException($"\"{part}\" is not a part number such as \"2.8\".", nameof(part));
        return (a, b);
    }
}

/// <summary>
/// The owners of the game's static state, gathered from their declarations: the fresh-game reset, the list of
/// save keys and the first-run table are built from them, so a new subsystem adds one file and nothing else.
/// </summary>
public static class StateOwners
{
    private static IReadOnlyList<StateOwner>? _all;
    private static IReadOnlyList<ISaveKey>? _keys;

    /// <summary>Every owner, in part order (ties by class name).</summary>
    public static IReadOnlyList<StateOwner> All => _all ??= Gather();

    /// <summary>Every declared key, owner by owner.</summary>
    public static IReadOnlyList<ISaveKey> Keys => _keys ??= All.SelectMany(o => o.Keys).ToList();

    /// <summary>Puts every owner's state back to a new process's, drops every event subscriber, then lets the owners subscribe again.</summary>
    public static void ResetAll() => ResetAll(All);

    internal static void ResetAll(IReadOnlyList<StateOwner> owners)
    {
        foreach (var owner in owners) owner.Reset?.Invoke();
        GameEvents.Clear();
        foreach (var owner in owners) owner.Subscribe?.Invoke();
    }

    /// <summary>The first-run table in its fixed order.</summary>
    public static IReadOnlyList<FirstRunDefault> FirstRunTable =>
        Keys.SelectMany(k => k.FirstRun).OrderBy(e => e.Rank).ToList();

    /// <summary>
    /// Writes the first-run table, in order, with date-times taken from <paramref name="utcNow"/>, in one store
    /// transaction (a crash during the first run leaves a first launch, not half a save). Only entries the save
    /// lacks are written: a first-run value never goes over progress. Returns the keys written.
    /// </summary>
    public static IReadOnlyList<string> WriteFirstRunDefaults(System.DateTime utcNow)
    {
        var written = new List<string>();
        using (SaveKeys.Batch())
        {
            foreach (var entry in FirstRunTable.Where(e => !e.Present()).ToList())
            {
                entry.Write(utcNow);
                written.Add(entry.Key);
            }
        }
        return written;
    }

    /// <summary>The declaration that covers <paramref name="key"/>, or null when nobody declared it.</summary>
    public static ISaveKey? DeclarationOf(string key)
    {
        foreach (var k in Keys) if (k.Matches(key)) return k;
        return null;
    }

    /// <summary>Declarations that clash: a name declared twice, a fixed name inside a numbered pattern, two ranks alike.</summary>
    public static IReadOnlyList<string> Problems() => Problems(Keys);

    internal static IReadOnlyList<string> Problems(IReadOnlyList<ISaveKey> keys)
    {
        var problems = new List<string>();
        for (int i = 0; i < keys.Count; i++)
        for (int j = i + 1; j < keys.Count; j++)
        {
            var a = keys[i];
            var b = keys[j];
            if (a.Name == b.Name || b.Matches(a.Example) || a.Matches(b.Example))
                problems.Add($"\"{a.Name}\" ({a.Owner}) and \"{b.Name}\" ({b.Owner}) name the same key.");
        }
        foreach (var rank in keys.SelectMany(k => k.FirstRun).GroupBy(e => e.Rank).Where(g => g.Count() > 1))
            problems.Add($"First-run rank {rank.Key} is taken by {string.Join(", ", rank.Select(e => e.Key))}.");
        return problems;
    }

    private static IReadOnlyList<StateOwner> Gather()
    {
        var owners = new List<StateOwner>();
        foreach (var (type, owner) in Declarations.StaticFields<StateOwner>())
        {
            owner.Type = type;
            var keys = new List<ISaveKey>();
            CollectKeys(type, keys);
            foreach (var k in keys) k.Owner = owner;
            owner.Keys = keys;
            owners.Add(owner);
        }
        return owners.OrderBy(o => o.Order).ThenBy(o => o.Type.Name, System.StringComparer.Ordinal).ToList();
    }

    private static void CollectKeys(System.Type type, List<ISaveKey> into)
    {
        foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            if (typeof(ISaveKey).IsAssignableFrom(f.FieldType) && f.GetValue(null) is ISaveKey key) into.Add(key);
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            if (!nested.IsGenericTypeDefinition) CollectKeys(nested, into);
    }
}

/// <summary>Finds declarations (static fields of a given type) across the game.</summary>
public static class Declarations
{
    /// <summary>Every static field of type <typeparamref name="T"/> in the game's classes, with its declaring class.</summary>
    public static IEnumerable<(System.Type type, T value)> StaticFields<T>() where T : class
    {
        foreach (var type in typeof(Declarations).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.FieldType == typeof(T) && f.GetValue(null) is T value) yield return (type, value);
        }
    }
}
