/*
 * Keeps the frame clock: each Advance call records one frame's length, raw and scaled, and adds
 * both to running totals that Reset sets back to zero.
 */
namespace Ramparion.Engine;

/// <summary>Frame time. A time scale of 0 stops scaled time; unscaled time and the UI go on.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static int frameCount { get; internal set; }

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0;
        frameCount = 0;
    }

    internal static void Advance(float dt)
    {
        unscaledDeltaTime = dt;
        // Uses the scale in force now, so a later change affects only following frames: 0.02 s at
        // scale 0.5 adds 0.01 to time and 0.02 to unscaledTime.
        deltaTime = dt * _timeScale;
        unscaledTime += dt;
        time += deltaTime;
        frameCount++;
    }
}
