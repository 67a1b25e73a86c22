using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ramparion.Engine.Raylib;

/// <summary>
/// When the game cannot start (no usable save folder, broken content), a player who started it from an icon has
/// no console: without this the window would just vanish. A small window shows the same message until closed.
/// </summary>
public static class StartFaultWindow
{
    /// <summary>Written to standard output once the window shows, so a launcher or a test can tell.</summary>
    public const string ShownLine = "The start problem is shown in a window.";

    private const int Width = 560, Height = 300, Margin = 24, TextSize = 20, TitleSize = 26;

    /// <summary>
    /// Whether a window can and should show: RAMPARION_FAULT_WINDOW=0 keeps start problems on the console only
    /// (scripts, servers); on Linux a window needs a display.
    /// </summary>
    public static bool Wanted()
    {
        if (System.Environment.GetEnvironmentVariable("RAMPARION_FAULT_WINDOW")?.Trim() == "0") return false;
        if (!System.OperatingSystem.IsLinux()) return true;
        return !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Shows <paramref name="message"/> until the player closes the window (its button, Escape, Enter or the window's own close).</summary>
    public static void Show(string title, string message)
    {
        if (RaylibHost.IsOpen) throw new System.InvalidOperationException("The game's window is still open.");
        R.SetTraceLogLevel(TraceLogLevel.None);
        R.InitWindow(Width, Height, "Ramparion");
        if (!R.IsWindowReady()) return;
        try
        {
            R.SetTargetFPS(30);
            var lines = Wrap(message, Width - 2 * Margin);
            var button = new Rectangle(Width / 2f - 70, Height - 66, 140, 44);
            System.Console.Out.WriteLine(ShownLine);
            System.Console.Out.Flush();
            while (!R.WindowShouldClose())
            {
                var over = R.CheckCollisionPointRec(R.GetMousePosition(), button);
                if (R.IsKeyPressed(KeyboardKey.Enter) || R.IsKeyPressed(KeyboardKey.KpEnter)
                    || (over && R.IsMouseButtonReleased(MouseButton.Left))) break;
                R.BeginDrawing();
                R.ClearBackground(new RColor(243, 228, 196, 255));
                R.DrawText(title, Margin, Margin, TitleSize, new RColor(120, 30, 20, 255));
                int y = Margin + TitleSize + 16;
                foreach (var line in lines)
                {
                    if (y > button.Y - TextSize - 8) break;
                    R.DrawText(line, Margin, y, TextSize, new RColor(50, 35, 20, 255));
                    y += TextSize + 6;
                }
                R.DrawRectangleRounded(button, 0.3f, 6, over ? new RColor(150, 60, 40, 255) : new RColor(125, 45, 30, 255));
                const string close = "Close";
                int w = R.MeasureText(close, TextSize);
                R.DrawText(close, (int)(button.X + (button.Width - w) / 2), (int)(button.Y + (button.Height - TextSize) / 2), TextSize, RColor.White);
                R.EndDrawing();
            }
        }
        finally
        {
            R.CloseWindow();
        }
    }

    /// <summary>Breaks the message into lines that fit <paramref name="width"/> pixels; a word longer than a line (a long path) is cut.</summary>
    private static System.Collections.Generic.List<string> Wrap(string message, int width)
    {
        var lines = new System.Collections.Generic.List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', System.StringSplitOptions.RemoveEmptyEntries))
            {
                var piece = word;
                while (R.MeasureText(piece, TextSize) > width)
                {
                    int cut = piece.Length - 1;
                    while (cut > 1 && R.MeasureText(piece[..cut], TextSize) > width) cut--;
                    if (line.Length > 0) { lines.Add(line); line = ""; }
                    lines.Add(piece[..cut]);
                    piece = piece[cut..];
                }
                var candidate = line.Length == 0 ? piece : line + " " + piece;
                if (R.MeasureText(candidate, TextSize) <= width) line = candidate;
                else { lines.Add(line); line = piece; }
            }
            lines.Add(line);
        }
        return lines;
    }
}
