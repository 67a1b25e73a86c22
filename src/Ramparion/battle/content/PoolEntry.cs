using System.Text.Json.Serialization;
namespace Ramparion.Battle;

/// <summary>What a pool entry's copies are.</summary>
public enum PoolKind
{
    /// <summary>A troop of one class and look.</summary>
    Troop,
    /// <summary>An enemy or boss kind of enemies.json (same tag).</summary>
    Enemy,
    /// <summary>An arrow or bolt.</summary>
    Projectile,
    /// <summary>The "bone" and "coin" drops.</summary>
    Drop,
}

/// <summary>One entry of pools.json: <see cref="size"/> copies of the object named by <see cref="tag"/> made at start.</summary>
public sealed class PoolEntry
{
    [JsonRequired] public string tag = "";
    [JsonRequired] public PoolKind kind;
    [JsonRequired] public int size;
    /// <summary>Troop entries: the class (0 Warrior, 1 Striker, 2 Ranger); -1 otherwise.</summary>
    public int troopType = -1;
    /// <summary>Troop entries: the milestone look 0 to 9; -1 otherwise.</summary>
    public int look = -1;
    /// <summary>Sprite name. Authored for projectiles and drops; filled in by the loader for troops and enemies.</summary>
    public string sprite = "";
    /// <summary>Projectiles: inverse flight time (arrives after 1 / speed seconds); 0 otherwise.</summary>
    public float speed;
}
