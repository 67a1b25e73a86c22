using Ramparion.Engine;

namespace Ramparion.Core;

/// <summary>A declared save key: a fixed name, or a pattern of names (numbered keys, the week's key).</summary>
public interface ISaveKey
{
    /// <summary>The name, or for a pattern a description such as "CommanderHeroLv{n}".</summary>
    string Name { get; }
    System.Type Kind { get; }
    /// <summary>Whether <paramref name="key"/> is this key or one of this pattern's names.</summary>
    bool Matches(string key);
    /// <summary>One name this declaration stands for, to test declarations against each other.</summary>
    string Example { get; }
    /// <summary>Set when the owners are gathered; the declaring subsystem.</summary>
    StateOwner? Owner { get; set; }
    /// <summary>The first-run entries this declaration adds to the first-run table.</summary>
    System.Collections.Generic.IReadOnlyList<FirstRunDefault> FirstRun { get; }
}

/// <summary>
/// One row of the first-run table: written on the very first launch, in <see cref="Rank"/> order, and later only
/// when <see cref="Present"/> says the save lacks it (a first-run value never goes over progress).
/// </summary>
public sealed record FirstRunDefault(int Rank, string Key, System.Action<System.DateTime> Write, System.Func<bool> Present);

/// <summary>
/// The only door between the game and the save store: every read and write of a key goes through a declared
/// <see cref="SaveKey{T}"/>, so the owners' declarations are the complete list of keys.
/// </summary>
public static class SaveKeys
{
    /// <summary>Every key name the store is asked about, as it is asked (tests record start-up, sieges and claims with it).</summary>
    internal static event System.Action<string>? Touched;

    internal static T Load<T>(string key, T fallback)
    {
        Touched?.Invoke(key);
        return SaveStore.Load(key, fallback);
    }

    internal static bool TryLoad<T>(string key, out T value)
    {
        Touched?.Invoke(key);
        return SaveStore.TryLoad(key, out value);
    }

    internal static void Save<T>(string key, T value)
    {
        Touched?.Invoke(key);
        SaveStore.Save(key, value);
    }

    /// <summary>A text value written as the invariant decimal form of <paramref name="value"/>, without making the string.</summary>
    internal static void SaveText(string key, long value)
    {
        Touched?.Invoke(key);
        SaveStore.SaveText(key, value);
    }

    /// <summary>A list or record of <typeparamref name="T"/> given as its UTF-8 JSON, stored as a value saved whole would be.</summary>
    internal static void SaveJson<T>(string key, System.ReadOnlySpan<byte> utf8Json)
    {
        Touched?.Invoke(key);
        SaveStore.SaveJson<T>(key, utf8Json);
    }

    /// <summary>A text value written as <paramref name="value"/> in the invariant <paramref name="format"/>, without making the string.</summary>
    internal static void SaveText(string key, System.DateTime value, string format)
    {
        Touched?.Invoke(key);
        SaveStore.SaveText(key, value, format);
    }

    internal static bool Exists(string key)
    {
        Touched?.Invoke(key);
        return SaveStore.KeyExists(key);
    }

    internal static T Load<T>(string key, T fallback, T min, T max) where T : struct, System.IComparable<T>
    {
        Touched?.Invoke(key);
        return SaveStore.Load(key, fallback, min, max);
    }

    internal static bool TryLoad<T>(string key, out T value, T min, T max) where T : struct, System.IComparable<T>
    {
        Touched?.Invoke(key);
        return SaveStore.TryLoad(key, out value, min, max);
    }

    internal static bool TryLoad<T>(string key, out T value, System.Func<T, string?> check)
    {
        Touched?.Invoke(key);
        return SaveStore.TryLoad(key, out value, check);
    }

    /// <summary>
    /// Groups the writes of one player action (a claim, a purchase, an amount and its check value): all of
    /// them reach the disk together or none does. Nests: <c>using (SaveKeys.Batch()) { ... }</c>.
    /// </summary>
    public static SaveBatch Batch() => SaveStore.Batch();

    /// <summary>A stored value for a log line, cut when long.</summary>
    internal static string ShowValue(object? raw) => SaveStore.ShowValue(raw);

    /// <summary>Whether any key at all is stored (a played save, as against a first launch).</summary>
    internal static bool AnyStored() => SaveStore.Keys().Count > 0;

    /// <summary>Null while saving works; otherwise why progress cannot be saved.</summary>
    internal static SaveWriteFailure? WriteFailure => SaveStore.WriteFailure;

    /// <summary>Raised once when saving starts to fail.</summary>
    internal static event System.Action<SaveWriteFailure> WriteFailed
    {
        add => SaveStore.WriteFailed += value;
        remove => SaveStore.WriteFailed -= value;
    }

    /// <summary>Raised once when saving works again after a failure.</summary>
    internal static event System.Action WritesResumed
    {
        add => SaveStore.WritesResumed += value;
        remove => SaveStore.WritesResumed -= value;
    }

    /// <summary>Tries the waiting writes again now.</summary>
    internal static bool RetryWrites() => SaveStore.RetryWrites();

    /// <summary>The damaged save moved aside at this start, until the player has been told (<see cref="ForgetSetAside"/>).</summary>
    internal static SetAsideSave? LastSetAside => SaveStore.LastSetAside;

    internal static void ForgetSetAside() => SaveStore.ForgetSetAside();
}

/// <summary>Range-checked reads: a stored number outside its range is a damaged value (logged, kept aside, the default used).</summary>
public static class SaveKeyRanges
{
    public static T Load<T>(this SaveKey<T> key, T min, T max) where T : struct, System.IComparable<T> =>
        SaveKeys.Load(key.Name, key.Default, min, max);

    public static bool TryLoad<T>(this SaveKey<T> key, out T value, T min, T max) where T : struct, System.IComparable<T> =>
        SaveKeys.TryLoad(key.Name, out value, min, max);
}

/// <summary>A save key with its value kind and the value its readers get when it is missing or damaged.</summary>
public sealed class SaveKey<T> : ISaveKey
{
    private readonly System.Func<T> _default;
    private readonly System.Collections.Generic.List<FirstRunDefault> _firstRun = new();

    public SaveKey(string name, T fallback) : this(name, () => fallback) { }

    /// <summary>For arrays and records: every reader gets a fresh default it may change.</summary>
    public SaveKey(string name, System.Func<T> fallback)
    {
        System.ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _default = fallback;
    }

    public string Name { get; }
    public System.Type Kind => typeof(T);
    public StateOwner? Owner { get; set; }
    public System.Collections.Generic.IReadOnlyList<FirstRunDefault> FirstRun => _firstRun;
    public T Default => _default();

    public bool Matches(string key) => key == Name;
    public string Example => Name;

    /// <summary>Adds this key to the first-run table at <paramref name="rank"/> with a value made at the moment of writing.</summary>
    public SaveKey<T> FirstRunValue(int rank, System.Func<System.DateTime, T> value)
    {
        _firstRun.Add(new FirstRunDefault(rank, Name, now => Save(value(now)), Exists));
        return this;
    }

    /// <summary>
    /// Makes the last first-run entry count as present when <paramref name="partner"/> is stored too: an amount and
    /// its check value are written as a pair or not at all, so a repair never puts a first-run half beside progress.
    /// </summary>
    public SaveKey<T> FirstRunPairedWith(System.Func<ISaveKey> partner)
    {
        var last = _firstRun[^1];
        _firstRun[^1] = last with { Present = () => last.Present() || SaveKeys.Exists(partner().Example) };
        return this;
    }

    public SaveKey<T> FirstRunValue(int rank, T value) => FirstRunValue(rank, _ => value);

    /// <summary>Adds this key to the first-run table at <paramref name="rank"/>, written by <paramref name="write"/>.</summary>
    public SaveKey<T> FirstRunWrittenBy(int rank, System.Action write)
    {
        _firstRun.Add(new FirstRunDefault(rank, Name, _ => write(), Exists));
        return this;
    }

    public T Load() => SaveKeys.Load(Name, _default());

    public T Load(T fallback) => SaveKeys.Load(Name, fallback);

    /// <summary>False when the key is missing or its value damaged.</summary>
    public bool TryLoad(out T value) => SaveKeys.TryLoad(Name, out value);

    /// <summary>False when the key is missing or damaged, a value <paramref name="check"/> finds a problem with counting as damaged.</summary>
    public bool TryLoad(out T value, System.Func<T, string?> check) => SaveKeys.TryLoad(Name, out value, check);

    public void Save(T value) => SaveKeys.Save(Name, value);

    /// <summary>
    /// Saves a list or record already written as UTF-8 JSON, byte for byte what <see cref="Save"/> would write for it,
    /// without a string made for it (a value saved inside a running battle).
    /// </summary>
    public void SaveJson(System.ReadOnlySpan<byte> utf8Json) => SaveKeys.SaveJson<T>(Name, utf8Json);

    public bool Exists() => SaveKeys.Exists(Name);

    public override string ToString() => Name;
}

/// <summary>Numbered keys: a base, a decimal index and an optional tail ("CommanderHeroLv" + hero number).</summary>
public sealed class SaveKeyFamily<T> : ISaveKey
{
    private readonly T _fallback;
    private readonly System.Collections.Generic.Dictionary<int, SaveKey<T>> _keys = new();
    private readonly System.Collections.Generic.List<FirstRunDefault> _firstRun = new();

    public SaveKeyFamily(string prefix, T fallback, string suffix = "")
    {
        System.ArgumentException.ThrowIfNullOrEmpty(prefix);
        Prefix = prefix;
        Suffix = suffix;
        _fallback = fallback;
    }

    public string Prefix { get; }
    public string Suffix { get; }
    public string Name => Prefix + "{n}" + Suffix;
    public string Example => Prefix + "0" + Suffix;
    public System.Type Kind => typeof(T);
    public StateOwner? Owner { get; set; }
    public System.Collections.Generic.IReadOnlyList<FirstRunDefault> FirstRun => _firstRun;

    /// <summary>The key of number <paramref name="index"/>.</summary>
    public SaveKey<T> this[int index]
    {
        get
        {
            if (!_keys.TryGetValue(index, out var key))
                _keys[index] = key = new SaveKey<T>(Prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + Suffix, _fallback) { Owner = Owner };
            return key;
        }
    }

    public bool Matches(string key)
    {
        if (key.Length <= Prefix.Length + Suffix.Length || !key.StartsWith(Prefix, System.StringComparison.Ordinal) ||
            !key.EndsWith(Suffix, System.StringComparison.Ordinal)) return false;
        for (int i = Prefix.Length; i < key.Length - Suffix.Length; i++)
            if (key[i] < '0' || key[i] > '9') return false;
        return true;
    }

    /// <summary>Adds number <paramref name="index"/> (asked for when the table is written) to the first-run table.</summary>
    public SaveKeyFamily<T> FirstRunValue(int rank, System.Func<int> index, T value, string description)
    {
        _firstRun.Add(new FirstRunDefault(rank, Prefix + description + Suffix, _ => this[index()].Save(value), () => this[index()].Exists()));
        return this;
    }
}

/// <summary>
/// A key whose name is only known while the game runs (the weekly leaderboard's key comes from the web service),
/// with companion keys formed by appending a tail to it.
/// </summary>
public sealed class RuntimeSaveKey<T> : ISaveKey
{
    private readonly System.Func<string> _name;
    private readonly T _fallback;
    private readonly string[] _tails;
    private SaveKey<T>? _current;

    /// <param name="description">What the name is, for messages and the key list.</param>
    /// <param name="name">The current name.</param>
    /// <param name="tails">Tails of the companion keys ("ColorCode").</param>
    public RuntimeSaveKey(string description, System.Func<string> name, T fallback, params string[] tails)
    {
        Name = description;
        _name = name;
        _fallback = fallback;
        _tails = tails;
    }

    public string Name { get; }
    public System.Type Kind => typeof(T);
    public StateOwner? Owner { get; set; }
    public System.Collections.Generic.IReadOnlyList<FirstRunDefault> FirstRun => System.Array.Empty<FirstRunDefault>();

    /// <summary>The key under the current name.</summary>
    public SaveKey<T> Current => With("");
    public string Example => _name();

    /// <summary>The companion key: the current name followed by <paramref name="tail"/>.</summary>
    public SaveKey<T> With(string tail)
    {
        if (tail.Length > 0 && System.Array.IndexOf(_tails, tail) < 0)
            throw new System.ArgumentException($"\"{tail}\" is not a declared tail of {Name}.", nameof(tail));
        string name = _name() + tail;
        if (tail.Length == 0)
        {
            if (_current == null || _current.Name != name) _current = new SaveKey<T>(name, _fallback) { Owner = Owner };
            return _current;
        }
        return new SaveKey<T>(name, _fallback) { Owner = Owner };
    }

    public bool Matches(string key)
    {
        string name = _name();
        if (key == name) return true;
        foreach (var tail in _tails) if (key == name + tail) return true;
        return false;
    }
}
