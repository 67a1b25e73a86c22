/*
 * Simulates the particles of one effect in a fixed array whose first _count entries are the live
 * ones, in no lasting order. Play restarts the clock and emits the burst, Update adds the steady
 * flow and then moves, ages and removes particles, and Stop ends only the emission unless told to
 * clear. Enabled systems are also held in a shared static list, which drawing code reads along
 * with each system's particles.
 */
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>
/// A small particle emitter: bursts or a steady rate, simple physics, fading and shrinking sprites.
/// Particles live in a fixed pool so a running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age, life, size, rotation, spin;
        public Color color;
    }

    public string? sprite;
    /// <summary>
    /// Read only in Awake and Play, so a change during a run waits for the next Play.
    /// </summary>
    public int maxParticles = 64;
    public float duration = 1f;
    public bool looping;
    public bool playOnAwake;
    public float rateOverTime;
    public int burst = 20;
    public float startLifetimeMin = 0.5f, startLifetimeMax = 1f;
    public float startSpeedMin = 2f, startSpeedMax = 5f;
    public float startSizeMin = 0.3f, startSizeMax = 0.6f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0);
    public Vector3 gravity = new(0, -9.8f, 0);
    /// <summary>Emission cone around +y; 180 sends particles every way.</summary>
    public float spreadDegrees = 45f;
    public float drag = 0.5f;
    public bool unscaledTime;
    /// <summary>Particles of UI effects live on the canvas (units are canvas units, y down).</summary>
    public bool uiSpace;

    private static readonly System.Collections.Generic.List<ParticleSystem> Live = new();

    /// <summary>Enabled systems, for the backend to draw.</summary>
    public static System.Collections.Generic.IReadOnlyList<ParticleSystem> All => Live;

    private Particle[] _particles = System.Array.Empty<Particle>();
    private int _count;
    private float _time;
    private float _emitDebt;
    public bool isPlaying { get; private set; }
    public int particleCount => _count;
    public System.ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    protected override void Awake()
    {
        _particles = new Particle[maxParticles];
        if (playOnAwake) Play();
    }

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);

    public void Play()
    {
        if (_particles.Length != maxParticles) _particles = new Particle[maxParticles];
        isPlaying = true;
        _time = 0;
        _emitDebt = 0;
        Emit(burst);
    }

    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) _count = 0;
    }

    /// <summary>
    /// Also works while stopped. Particles beyond the pool's room are dropped: with 60 of 64 in
    /// use, Emit(20) adds 4.
    /// </summary>
    public void Emit(int n)
    {
        var origin = transform.position;
        for (int i = 0; i < n && _count < _particles.Length; i++)
        {
            float spread = spreadDegrees * System.MathF.PI / 180f;
            float theta = Random.Range(-spread, spread);
            float phi = Random.Range(0f, System.MathF.PI * 2);
            // A unit vector tilted by theta from +y and turned by phi around it, so the random
            // speed below is its true length in world space.
            var dir = new Vector3(System.MathF.Sin(theta) * System.MathF.Cos(phi), System.MathF.Cos(theta), System.MathF.Sin(theta) * System.MathF.Sin(phi));
            if (uiSpace) dir = new Vector3(dir.X, -dir.Y, 0);
            _particles[_count++] = new Particle
            {
                position = origin,
                velocity = dir * Random.Range(startSpeedMin, startSpeedMax),
                life = Random.Range(startLifetimeMin, startLifetimeMax),
                size = Random.Range(startSizeMin, startSizeMax),
                rotation = Random.Range(0f, 360f),
                spin = Random.Range(-180f, 180f),
                color = startColor,
            };
        }
    }

    protected internal override void Update()
    {
        float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt <= 0) return;
        if (isPlaying)
        {
            _time += dt;
            if (rateOverTime > 0)
            {
                // The fraction left over is carried on, so low rates still emit: at 30 a second
                // and frames of 0.016, the debt goes 0.48, 0.96, 1.44, and the third frame emits
                // one and keeps 0.44.
                _emitDebt += rateOverTime * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            // Only emission ends here; particles already in the air live out their time.
            if (!looping && _time >= duration) isPlaying = false;
        }
        // The floor of 0 keeps strong drag on a long frame from reversing the motion: drag 20 with
        // dt 0.1 would give -1.
        float damp = System.MathF.Max(0, 1 - drag * dt);
        var g = uiSpace ? new Vector3(gravity.X, -gravity.Y, 0) : gravity;
        for (int i = 0; i < _count; i++)
        {
            // Particle is a struct, so without ref the changes below would go to a copy.
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                // The last live particle fills the gap, and stepping i back makes sure it is
                // updated this frame too.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity = p.velocity * damp + g * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            // Expired particles are gone by now, so the ratio stays below 1 and life is above
            // zero.
            p.color = Color.Lerp(startColor, endColor, p.age / p.life);
        }
    }

    /// <summary>
    /// Stays true after emission ends until the last particle has expired; a looping system needs
    /// Stop first.
    /// </summary>
    public bool IsAlive() => isPlaying || _count > 0;
}
