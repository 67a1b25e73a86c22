using System.Numerics;
using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Scenes;

namespace Ramparion.Shell;

/// <summary>
/// A small drop of a killed enemy (a bone, a coin) skids away from where it fell, lies a moment and is gone.
/// Dropped before the first wave (a field being cleared) it goes at once.
/// </summary>
public sealed class DroppingCollect : Behaviour
{
    /// <summary>Largest sideways and forward offset of the destination, metres.</summary>
    public const float Spread = 8f;
    public const float ArriveDistance = 0.1f;

    public Vector3 randomPoint;
    public float moveSpeed = 3f;
    public float waitTime = 1.5f;
    public WarController? warController;
    /// <summary>Where the drop goes back when it is done; with none it is only switched off.</summary>
    public IPoolReturn? pool;

    private bool _arrived;
    private float _waited;

    protected override void OnEnable()
    {
        var wc = warController ?? WarController.instance;
        if (wc == null || wc.currentWaveIndex == 0)
        {
            Finish();
            return;
        }
        var p = transform.position;
        randomPoint = new Vector3(p.X + SceneryRandom.Range(-Spread, Spread), p.Y, p.Z + SceneryRandom.Range(-Spread, Spread));
        _arrived = false;
        _waited = 0f;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (!_arrived)
        {
            var pos = transform.position;
            var to = randomPoint - pos;
            if (to.LengthSquared() <= ArriveDistance * ArriveDistance)
            {
                _arrived = true;
                return;
            }
            transform.position = pos + to * System.MathF.Min(1f, moveSpeed * dt);
            return;
        }
        _waited += dt;
        if (_waited >= waitTime) Finish();
    }

    private void Finish()
    {
        if (pool != null) pool.ReturnToPool(gameObject.name, gameObject);
        else gameObject.SetActive(false);
    }
}
