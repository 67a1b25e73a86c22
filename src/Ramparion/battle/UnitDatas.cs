using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>Takes battle objects back by their text tag.</summary>
public interface IPoolReturn
{
    void ReturnToPool(string tag, GameObject obj);
}

/// <summary>
/// The battle record of every unit object (troop, enemy, hero, castle): its health, hit and range
/// figures and its status flags for one life.
/// </summary>
public class UnitDatas : Behaviour
{
    /// <summary>Movement speed; set by the unit's content.</summary>
    public float RunSpeed;
    public long MaxHealth = 50;
    public long health = 50;
    public long damage = 10;
    public float detectionRadius = 10f;
    public float attackRange = 2f;
    public float attackSpeed = 1f;
    public bool isInAttackRange;
    public bool frozen;
    public bool dahaoncefreezlendim;
    public float freezetime;
    public bool slowyedi;
    public Slider? _hpSlider;
    /// <summary>Seconds the health bar stays visible after a hit.</summary>
    public float damageDealed;
    public bool castle;
    public bool commander;
    public IPoolReturn? poolObjects;
    public GameObject? freezeEffObj;
    public GameObject? fireEffObj;
    public GameObject? poisonEffObj;
    public GameObject? slowEffObj;

    /// <summary>Each activation is a new life: full health, no status left over from the last one.</summary>
    protected override void OnEnable()
    {
        health = MaxHealth;
        slowyedi = false;
        frozen = false;
        dahaoncefreezlendim = false;
    }

    protected override void OnDisable()
    {
        if (castle || commander) return;
        poolObjects?.ReturnToPool(gameObject.name, gameObject);
    }

    protected override void Update()
    {
        if (castle || damageDealed <= 0) return;
        damageDealed -= Time.deltaTime;
        if (_hpSlider == null) return;
        if (damageDealed <= 0)
        {
            _hpSlider.gameObject.SetActive(false);
            return;
        }
        _hpSlider.gameObject.SetActive(true);
        _hpSlider.value = MaxHealth > 0 ? (float)health / MaxHealth * 100f : 0f;
    }
}
