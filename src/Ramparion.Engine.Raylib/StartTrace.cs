namespace Ramparion.Engine.Raylib;

/// <summary>
/// With RAMPARION_START_TRACE set, the moments of the way to the first frame go to the error stream as
/// "starttrace &lt;UTC ticks&gt; &lt;processor ms of the calling thread&gt; &lt;what&gt;", for the start-up benchmark to
/// place against the moment it launched the process. Otherwise nothing is recorded.
/// </summary>
public static class StartTrace
{
    public static readonly bool Enabled = !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("RAMPARION_START_TRACE"));

    public static void Mark(string what)
    {
        if (!Enabled) return;
        System.Console.Error.WriteLine("starttrace " + System.DateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " " + ThreadMilliseconds().ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " " + what);
    }

    private static double ThreadMilliseconds()
    {
        try
        {
            var text = System.IO.File.ReadAllText("/proc/thread-self/schedstat");
            int space = text.IndexOf(' ');
            return long.Parse(text.AsSpan(0, space), System.Globalization.CultureInfo.InvariantCulture) / 1e6;
        }
        catch (System.Exception e) when (e is System.IO.IOException or System.UnauthorizedAccessException or System.FormatException) { return double.NaN; }
    }
}
