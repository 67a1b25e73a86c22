using System.Numerics;
using System.Runtime.InteropServices;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// One reward effect: its particles burst out, then one after another fly straight to a target (usually the
/// matching currency counter); when the particles are gone the effect switches itself off.
/// </summary>
public sealed class ParticleHareketKontrol : Behaviour
{
    /// <summary>Seconds before the first particle sets off, and between one particle and the next.</summary>
    public const float FirstDelay = 0.3f, Stagger = 0.07f;

    /// <summary>Where the particles fly to; none leaves them to fall and fade where they burst.</summary>
    public Transform? hedefPozisyon;
    /// <summary>Where the burst starts; exactly zero means the effect's own position.</summary>
    public Vector3 baslangicPozisyon;
    /// <summary>Flight speed in the effect's units per second (canvas units for effects on a canvas).</summary>
    public float hareketHizi = 5f;
    public ParticleSystem? particle;
    /// <summary>Systems that play and stop with the main one (confetti in several colours).</summary>
    public ParticleSystem[] extraSystems = System.Array.Empty<ParticleSystem>();
    /// <summary>The particles are flying to the target.</summary>
    public bool hareketEtmeli;
    /// <summary>Seconds since each particle's flight was armed.</summary>
    public float[] particleGecenSure = System.Array.Empty<float>();
    /// <summary>A particle that reaches the counter is taken in rather than left sitting on it.</summary>
    public bool vanishOnArrival = true;

    // Systems on child objects wake after this one when the effect is switched on; they start at the frame's end.
    private bool _extrasPending;

    protected override void Awake()
    {
        particle ??= GetComponent<ParticleSystem>();
        if (particle != null && particleGecenSure.Length < particle.maxParticles)
            particleGecenSure = new float[particle.maxParticles];
    }

    protected override void OnEnable()
    {
        if (baslangicPozisyon == Vector3.Zero) baslangicPozisyon = transform.position;
        transform.position = baslangicPozisyon;
        PlayAll();
    }

    /// <summary>Plays the effect from its start position; an effect still running starts over.</summary>
    public void PlayEffect()
    {
        if (gameObject.activeSelf)
        {
            StopAll();
            transform.position = baslangicPozisyon == Vector3.Zero ? transform.position : baslangicPozisyon;
            PlayAll();
        }
        else gameObject.SetActive(true);
        ResetParticles();
        if (particle != null && !particle.isPlaying) particle.Play();
    }

    /// <summary>Puts every live particle at the start position and arms the flight, when there is a target.</summary>
    public void ResetParticles()
    {
        if (hedefPozisyon == null || particle == null) return;
        var live = Writable(particle);
        for (int i = 0; i < live.Length; i++) live[i].position = baslangicPozisyon;
        System.Array.Clear(particleGecenSure);
        hareketEtmeli = true;
    }

    /// <summary>The point the particles fly to: a control's centre, or a transform's position.</summary>
    public Vector3 TargetPoint()
    {
        if (hedefPozisyon is RectTransform rt)
        {
            var c = rt.worldRect.center;
            return new Vector3(c.X, c.Y, 0);
        }
        return hedefPozisyon?.position ?? baslangicPozisyon;
    }

    protected override void LateUpdate()
    {
        if (particle == null) return;
        if (_extrasPending)
        {
            _extrasPending = false;
            foreach (var s in extraSystems) s?.Play();
        }
        if (hareketEtmeli && hedefPozisyon != null) Fly();
        if (!AnyAlive())
        {
            hareketEtmeli = false;
            gameObject.SetActive(false);
        }
    }

    private void Fly()
    {
        float dt = particle!.unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt <= 0) return;
        var target = TargetPoint();
        float step = hareketHizi * dt;
        var live = Writable(particle);
        int n = System.Math.Min(live.Length, particleGecenSure.Length);
        for (int i = 0; i < n; i++)
        {
            particleGecenSure[i] += dt;
            if (particleGecenSure[i] < FirstDelay + i * Stagger) continue;
            ref var p = ref live[i];
            p.velocity = Vector3.Zero;
            var to = target - p.position;
            float d = to.Length();
            if (d <= step)
            {
                p.position = target;
                if (vanishOnArrival && p.age < p.life - 0.02f) p.age = p.life - 0.02f;
            }
            else p.position += to * (step / d);
        }
    }

    private bool AnyAlive()
    {
        if (_extrasPending || (particle != null && particle.IsAlive())) return true;
        foreach (var s in extraSystems)
            if (s != null && s.IsAlive()) return true;
        return false;
    }

    private void PlayAll()
    {
        particle?.Play();
        _extrasPending = extraSystems.Length > 0;
    }

    private void StopAll()
    {
        particle?.Stop(clear: true);
        foreach (var s in extraSystems) s?.Stop(clear: true);
    }

    // The engine hands its live particles out read-only; steering them to the counter means writing them in place.
    private static System.Span<ParticleSystem.Particle> Writable(ParticleSystem ps)
    {
        var live = ps.particles;
        return MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(live), live.Length);
    }
}
