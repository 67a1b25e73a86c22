using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>
/// A short procedural animation: over <see cref="Length"/> seconds it is handed the normalised time and
/// changes the animated object (scale, position, alpha, colour). Events fire once as their moment passes.
/// </summary>
public sealed class AnimState
{
    public string Name { get; }
    public float Length { get; init; } = 1f;
    public bool Loop { get; init; }
    /// <summary>Called every frame with the animated object and the time in [0, 1].</summary>
    public System.Action<GameObject, float>? Apply { get; init; }
    public List<(float at, System.Action<GameObject> call)> Events { get; } = new();
    /// <summary>State to go to when a non-looping state ends; null stays on the last frame.</summary>
    public string? Next { get; init; }

    public AnimState(string name) => Name = name;

    public AnimState On(float normalizedTime, System.Action<GameObject> call)
    {
        Events.Add((normalizedTime, call));
        return this;
    }
}

/// <summary>Named states ("Base Layer.x" or "x") and boolean parameters, as designers set them up.</summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimState> _states = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly List<(string param, bool value, string state)> _boolTransitions = new();
    private AnimState? _current;
    private float _elapsed;
    private float _lastNormalized;

    public float speed = 1f;
    /// <summary>UI animations keep running while the game is paused.</summary>
    public bool unscaledTime;

    public string? currentState => _current?.Name;
    public float normalizedTime => _current == null ? 0 : _elapsed / System.Math.Max(1e-5f, _current.Length);

    public static string Short(string name) => name.StartsWith("Base Layer.", System.StringComparison.Ordinal) ? name[11..] : name;

    public Animator AddState(AnimState state)
    {
        // Both spellings are keys, so playing a state never has to cut its name (no allocation per attack).
        var shortName = Short(state.Name);
        _states[shortName] = state;
        _states["Base Layer." + shortName] = state;
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>When the parameter takes the value, the animator enters the state.</summary>
    public Animator AddBoolTransition(string param, bool value, string state)
    {
        _boolTransitions.Add((param, value, state));
        return this;
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(stateName, out var s))
        {
            Debug.LogWarning($"Animator on '{gameObject.name}' has no state \"{stateName}\".");
            return;
        }
        _current = s;
        _elapsed = normalizedTime * s.Length;
        _lastNormalized = normalizedTime - 1e-6f;
        Apply(normalizedTime);
    }

    public void SetBool(string name, bool value)
    {
        _bools.TryGetValue(name, out var old);
        _bools[name] = value;
        if (old == value) return;
        foreach (var (p, v, state) in _boolTransitions)
            if (p == name && v == value) { Play(state); break; }
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    protected internal override void Update()
    {
        if (_current == null) return;
        float dt = (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        if (dt <= 0) return;
        _elapsed += dt;
        float len = System.Math.Max(1e-5f, _current.Length);
        float n = _elapsed / len;
        if (_current.Loop)
        {
            FireEvents(_lastNormalized, n >= 1 ? 1 : n);
            if (n >= 1)
            {
                _elapsed %= len;
                n = _elapsed / len;
                _lastNormalized = -1e-6f;
                FireEvents(_lastNormalized, n);
            }
            _lastNormalized = n;
            Apply(n);
            return;
        }
        if (n >= 1)
        {
            FireEvents(_lastNormalized, 1);
            Apply(1);
            var next = _current.Next;
            _current = next != null && _states.TryGetValue(next, out var ns) ? ns : null;
            _elapsed = 0;
            _lastNormalized = -1e-6f;
            if (_current != null) Apply(0);
            return;
        }
        FireEvents(_lastNormalized, n);
        _lastNormalized = n;
        Apply(n);
    }

    private void FireEvents(float from, float to)
    {
        var s = _current;
        if (s == null) return;
        foreach (var (at, call) in s.Events)
            if (at > from && at <= to)
            {
                call(gameObject);
                if (_current != s) return;
            }
    }

    private void Apply(float t) => _current?.Apply?.Invoke(gameObject, System.Math.Clamp(t, 0, 1));

    // Common building blocks for UI animations.
    public static AnimState Pop(string name, float length = 0.35f, float overshoot = 1.15f) => new(name)
    {
        Length = length,
        Apply = (go, t) =>
        {
            float s = t < 0.6f ? Ease.OutBack(t / 0.6f) * overshoot : overshoot + (1 - overshoot) * ((t - 0.6f) / 0.4f);
            go.transform.localScale = new Vector3(s, s, 1);
        },
    };

    public static AnimState Pulse(string name, float length = 0.3f, float amount = 0.15f) => new(name)
    {
        Length = length,
        Apply = (go, t) =>
        {
            float s = 1 + amount * System.MathF.Sin(t * System.MathF.PI);
            go.transform.localScale = new Vector3(s, s, 1);
        },
    };
}

public static class Ease
{
    public static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        t = System.Math.Clamp(t, 0, 1);
        return 1 + c3 * System.MathF.Pow(t - 1, 3) + c1 * System.MathF.Pow(t - 1, 2);
    }

    public static float OutCubic(float t) => 1 - System.MathF.Pow(1 - System.Math.Clamp(t, 0, 1), 3);
    public static float InOutSine(float t) => -(System.MathF.Cos(System.MathF.PI * System.Math.Clamp(t, 0, 1)) - 1) / 2;
}
