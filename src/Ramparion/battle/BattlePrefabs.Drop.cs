using Ramparion.Engine;

namespace Ramparion.Battle;

public sealed partial class BattlePrefabs
{
    /// <summary>
    /// A bone or coin drop stays a moment where the enemy fell, then goes back to its pool, so that a long
    /// battle reuses a handful of drops instead of making a new one per kill.
    /// </summary>
    public sealed class DropLifetime : Behaviour
    {
        public const float BoneSeconds = 3f;
        public const float CoinSeconds = 1f;

        public float lifetime = CoinSeconds;
        public IPoolReturn? pool;
        private float _left;

        protected override void OnEnable() => _left = lifetime;

        protected override void Update()
        {
            _left -= Time.deltaTime;
            if (_left > 0) return;
            if (pool != null) pool.ReturnToPool(gameObject.name, gameObject);
            else gameObject.SetActive(false);
        }
    }
}
