namespace Ramparion.Engine;

/// <summary>Wall-clock time of the game. Tests put a fake provider here and move it by hours or days.</summary>
public static class Clock
{
    public static System.TimeProvider Provider { get; set; } = System.TimeProvider.System;

    public static System.DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>Local time in the provider's zone, as a local date-time.</summary>
    public static System.DateTime Now
    {
        get
        {
            var local = Provider.GetLocalNow();
            return System.DateTime.SpecifyKind(local.DateTime, System.DateTimeKind.Local);
        }
    }
}

/// <summary>A clock that moves only when told to; for tests and simulations.</summary>
public sealed class ManualTimeProvider : System.TimeProvider
{
    private global::System.DateTimeOffset _now;
    private readonly global::System.TimeZoneInfo _zone;

    public ManualTimeProvider(global::System.DateTimeOffset start, global::System.TimeZoneInfo? zone = null)
    {
        _now = start;
        _zone = zone ?? global::System.TimeZoneInfo.Utc;
    }

    public override global::System.DateTimeOffset GetUtcNow() => _now;
    public override global::System.TimeZoneInfo LocalTimeZone => _zone;
    public void Advance(global::System.TimeSpan by) => _now += by;
    public void SetUtcNow(global::System.DateTimeOffset now) => _now = now;
}
