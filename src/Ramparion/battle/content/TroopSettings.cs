using System.Text.Json.Serialization;
namespace Ramparion.Battle;

/// <summary>
/// The authored settings of one troop class (units.json). Stats come from the class formulas; these are the
/// numbers the formulas do not give: movement, sight, fall-back distance, the agent radii and the attack clip.
/// </summary>
public sealed class TroopSettings
{
    [JsonRequired] public Troop.TroopType troopType;
    /// <summary>Pool-tag prefix; the summon appends the milestone look 0 to 9 ("Warrior" + 3).</summary>
    [JsonRequired] public string troopTag = "";
    [JsonRequired] public float RunSpeed = 4f;
    [JsonRequired] public float detectionRadius = 14f;
    /// <summary>Agent radius while resting at the formation slot.</summary>
    [JsonRequired] public float idleRadius = 0.5f;
    /// <summary>Agent radius while fighting.</summary>
    [JsonRequired] public float fightRadius = 1.5f;
    /// <summary>Distance from the castle beyond which the troop falls back after a blow.</summary>
    [JsonRequired] public float geriCekilmeMesafe = 22f;
    [JsonRequired] public AttackTiming attack = new();
    /// <summary>Pool tag of the arrow (Ranger); empty for melee classes.</summary>
    public string ProjectileName = "";

    /// <summary>Pool tag of the class's look <paramref name="look"/>, clamped to 0–9 as the summon does.</summary>
    public string TagFor(int look) => troopTag + System.Math.Clamp(look, 0, 9).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
