using System.Text.Json.Serialization;
namespace Ramparion.Battle;

/// <summary>
/// The attack animation of a unit kind: its length in seconds at animation speed 1 and the moment of the blow
/// (the "Attack" event) as a fraction of that length. The attack rate follows from the length and the animation speed.
/// </summary>
public sealed class AttackTiming
{
    [JsonRequired] public float length = 1f;
    [JsonRequired] public float blowAt = 0.5f;

    /// <summary>Seconds from the start of the clip to the blow at animation speed 1.</summary>
    public float BlowSeconds => length * blowAt;
}
