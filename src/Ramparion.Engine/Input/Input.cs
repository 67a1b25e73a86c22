/*
 * Keeps one shared set of input state that is fed once per frame and then polled. BeginFrame wipes
 * what lasts a single frame, so SetPointer, SetScroll, SetKey and AddChar must run after it and
 * before the readers. Held keys and the held pointer carry over between frames, and new presses
 * are found by comparing against them.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

public enum Key
{
    None, Escape, Space, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab,
    D1, D2, D3, D4, D5, D6, D7, D8, D9, D0, F1, F2, F11, F12,
    /// <summary>Either shift key.</summary>
    Shift,
}

/// <summary>Pointer and keyboard state of the current frame. Pointer positions are in canvas units.</summary>
public static class Input
{
    private static readonly HashSet<Key> Down = new();
    private static readonly HashSet<Key> Pressed = new();
    private static readonly List<int> TypedChars = new();

    public static Vector2 pointerPosition { get; private set; }
    public static bool pointerHeld { get; private set; }
    public static bool pointerPressed { get; private set; }
    public static bool pointerReleased { get; private set; }
    public static float scrollDelta { get; private set; }
    /// <summary>
    /// The live list, emptied by the next BeginFrame; copy it to keep the characters.
    /// </summary>
    public static IReadOnlyList<int> typed => TypedChars;

    internal static void Reset()
    {
        Down.Clear(); Pressed.Clear(); TypedChars.Clear();
        pointerHeld = pointerPressed = pointerReleased = false;
        scrollDelta = 0;
    }

    /// <summary>Backends and tests feed one frame's input through here.</summary>
    public static void BeginFrame()
    {
        Pressed.Clear();
        TypedChars.Clear();
        pointerPressed = pointerReleased = false;
        scrollDelta = 0;
    }

    public static void SetPointer(Vector2 canvasPosition, bool held)
    {
        pointerPosition = canvasPosition;
        // Compared before pointerHeld is overwritten; from an unheld pointer, calls with true then
        // false in one frame leave both pressed and released set.
        if (held && !pointerHeld) pointerPressed = true;
        if (!held && pointerHeld) pointerReleased = true;
        pointerHeld = held;
    }

    public static void SetScroll(float delta) => scrollDelta = delta;

    public static void SetKey(Key key, bool down)
    {
        // Tested before Down changes, so a repeated down for a held key adds no new press.
        if (down && !Down.Contains(key)) Pressed.Add(key);
        if (down) Down.Add(key); else Down.Remove(key);
    }

    public static void AddChar(int codepoint) => TypedChars.Add(codepoint);

    public static bool GetKey(Key key) => Down.Contains(key);
    public static bool GetKeyDown(Key key) => Pressed.Contains(key);
}
