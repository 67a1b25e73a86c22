using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>Sways a tree or bush now and then: its sway animation plays after a random 3 to 9 s, again and again.</summary>
public sealed class CevreHareketEnvir : Behaviour
{
    public const string SwayState = "Base Layer.sallananagac";

    public Animator? anim;
    private float _wait;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        _wait = SceneryRandom.Range(3f, 9f);
    }

    protected override void Update()
    {
        _wait -= Time.deltaTime;
        if (_wait > 0) return;
        _wait = SceneryRandom.Range(3f, 9f);
        anim?.Play(SwayState, -1, 0f);
    }

    /// <summary>A gentle sway about the picture's foot that dies away: a couple of swings of a few degrees.</summary>
    public static AnimState Sway(float degrees = 3f, float length = 1.8f) => new(Animator.Short(SwayState))
    {
        Length = length,
        Apply = (go, t) =>
        {
            float angle = degrees * (1 - t) * System.MathF.Sin(t * System.MathF.PI * 4);
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * System.MathF.PI / 180f);
        },
    };
}
