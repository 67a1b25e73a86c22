/*
 * Writes the game's messages through a replaceable logger and keeps the latest in memory as text.
 * Log, LogWarning and LogError turn null into "null", hand the text to Remember, then to _logger;
 * UseFactory swaps the logger but leaves the remembered messages in place.
 */
using Microsoft.Extensions.Logging;

namespace Ramparion.Engine;

/// <summary>The game's log, written through Microsoft.Extensions.Logging.</summary>
public static class Debug
{
    private static ILogger _logger = CreateDefault();
    private static readonly object Gate = new();
    private static readonly System.Collections.Generic.List<string> Recent = new();

    public static ILoggerFactory Factory { get; private set; } = null!;

    private static ILogger CreateDefault()
    {
        Factory = LoggerFactory.Create(b => b
            .AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; })
            .SetMinimumLevel(LogLevel.Information));
        return Factory.CreateLogger("Ramparion");
    }

    public static void UseFactory(ILoggerFactory factory)
    {
        Factory = factory;
        _logger = factory.CreateLogger("Ramparion");
    }

    /// <summary>The last messages, newest last; tests read them to see that a fault was reported.</summary>
    public static string[] RecentMessages()
    {
        // The copy is made under the lock, so the caller can walk it while other threads log.
        lock (Gate) return Recent.ToArray();
    }

    public static void ClearRecent()
    {
        lock (Gate) Recent.Clear();
    }

    private static void Remember(string level, string message)
    {
        lock (Gate)
        {
            Recent.Add(level + ": " + message);
            // The 501st message pushes out the oldest, leaving 500.
            if (Recent.Count > 500) Recent.RemoveAt(0);
        }
    }

    public static void Log(object? message)
    {
        // Information lines are frequent in battle; when nobody listens they cost nothing.
        if (!_logger.IsEnabled(LogLevel.Information)) return;
        var m = message?.ToString() ?? "null";
        Remember("info", m);
        // The text goes in as an argument, so braces in it are not read as placeholders.
        _logger.LogInformation("{Message}", m);
    }

    public static void LogWarning(object? message)
    {
        // With no level check, a warning is remembered even when the logger drops it.
        var m = message?.ToString() ?? "null";
        Remember("warn", m);
        _logger.LogWarning("{Message}", m);
    }

    public static void LogError(object? message)
    {
        var m = message?.ToString() ?? "null";
        Remember("error", m);
        _logger.LogError("{Message}", m);
    }
}
