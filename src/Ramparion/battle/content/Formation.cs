using System.Text.Json.Serialization;
using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Battle;

/// <summary>The resting slots of one troop class, in slot order (formations.json).</summary>
public sealed class Formation
{
    [JsonRequired] public Troop.TroopType troopType;
    [JsonRequired] public List<Vector3> slots = new();
}

/// <summary>Where things stand on the battlefield (metres; ground plane x–z, the castle at z = 0).</summary>
public sealed class BattleLayout
{
    [JsonRequired] public Vector3 castlePosition;
    /// <summary>Radius of the castle's movement agent; enemies strike it from this far plus their own radius.</summary>
    [JsonRequired] public float castleRadius = 1f;
    [JsonRequired] public Vector3 enemySpawnPoint = new(0, 0, 44);
    /// <summary>Spawned enemies are spread over x ± this much.</summary>
    [JsonRequired] public float enemySpawnSpreadX = 2.5f;
    [JsonRequired] public Vector3 troopSpawnPoint = new(0, 0, 3);
    /// <summary>Lowest x and z of the walkable field (y unused).</summary>
    [JsonRequired] public Vector3 fieldMin = new(-9, 0, 0);
    /// <summary>Highest x and z of the walkable field (y unused).</summary>
    [JsonRequired] public Vector3 fieldMax = new(9, 0, 46);
}
