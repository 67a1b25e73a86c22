using System.Text.Json.Serialization;
using System.Collections.Generic;

namespace Ramparion.Battle;

/// <summary>One siege (or one dungeon kind): its name, the base strength of its enemies and its waves in order.</summary>
public sealed class WaveData
{
    /// <summary>Display name, shown as written.</summary>
    [JsonRequired] public string SiegeName = "";
    /// <summary>Base enemy health; each enemy kind multiplies it by its own factor.</summary>
    [JsonRequired] public long EnemysHealth;
    /// <summary>Base enemy attack; each enemy kind multiplies it by its own factor.</summary>
    [JsonRequired] public long EnemysAttack;
    [JsonRequired] public List<Waves.Wave> waves = new();
}

/// <summary>The parts of a wave record.</summary>
public static class Waves
{
    /// <summary>Enemy groups spawned one after another, then the boss when the wave has one.</summary>
    public sealed class Wave
    {
        [JsonRequired] public List<EnemyGroup> enemyGroups = new();
        /// <summary>Pool tag of the boss; may be empty.</summary>
        public string bossTag = "";
        public bool hasBoss;

        /// <summary>True when this wave really spawns a boss (both the flag and a tag are needed).</summary>
        public bool SpawnsBoss => hasBoss && bossTag.Length > 0;
    }

    /// <summary><see cref="count"/> enemies of the kind whose pool tag is <see cref="enemyTag"/>.</summary>
    public sealed class EnemyGroup
    {
        [JsonRequired] public string enemyTag = "";
        [JsonRequired] public int count;
    }
}
