/*
 * Moves one object's scale or position along a sine wave, on unscaled time so the game's time
 * scale does not affect it; OnEnable restores the rest pose and LateUpdate offsets from that pose,
 * not from the last frame, so errors cannot build up.
 */
using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>Makes a status effect or skill picture flicker, sway or pulse while it shows.</summary>
public sealed class FxMotion : Behaviour
{
    public enum Kind { Flicker, Rise, Pulse, Sway }

    public Kind kind;
    public float speed = 8f;
    public float amount = 0.12f;
    public Vector3 baseScale = Vector3.One;
    private float _t;
    private Vector3 _basePosition;
    private bool _placed;

    protected override void OnEnable()
    {
        // Taken once only: Rise can leave the object lifted when it is disabled, and reading the
        // position again would add that lift to the rest pose.
        if (!_placed)
        {
            _basePosition = transform.localPosition;
            _placed = true;
        }
        _t = 0;
        transform.localScale = baseScale;
        transform.localPosition = _basePosition;
    }

    protected override void LateUpdate()
    {
        _t += Time.unscaledDeltaTime;
        float s = System.MathF.Sin(_t * speed);
        switch (kind)
        {
            case Kind.Flicker:
                // Width and height move against each other: with amount 0.14 and s = 1 the picture
                // is 0.93 wide and 1.14 tall.
                transform.localScale = new Vector3(baseScale.X * (1 - amount * 0.5f * s), baseScale.Y * (1 + amount * s), baseScale.Z);
                break;
            case Kind.Rise:
                // Maps the sine from -1..1 to 0..amount, so the picture never sinks below its rest
                // position.
                transform.localPosition = _basePosition + new Vector3(0, amount * (0.5f + 0.5f * s), 0);
                break;
            case Kind.Pulse:
                float k = 1 + amount * s;
                transform.localScale = baseScale * k;
                break;
            case Kind.Sway:
                transform.localScale = new Vector3(baseScale.X * (1 + amount * s), baseScale.Y, baseScale.Z);
                break;
        }
    }
}
