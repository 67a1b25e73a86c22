/*
 * Names the colours shared by the scene views as fixed values, so that changing one here recolours
 * every place that uses it.
 */
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>The interface colours, warm and bold to sit with the painted world.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#3B2416");
    public static readonly Color InkSoft = Color.Hex("#5A3A26");
    public static readonly Color Parchment = Color.Hex("#F6E7C8");
    public static readonly Color Wood = Color.Hex("#8A5A36");
    public static readonly Color WoodDark = Color.Hex("#5E3B22");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color Cream = Color.Hex("#FFF6E5");
    public static readonly Color Night = Color.Hex("#2A1C14");
    /// <summary>
    /// The same brown as Ink at 78 per cent opacity, so the scene shows through a plate; a change
    /// to Ink has to be repeated here.
    /// </summary>
    public static readonly Color Pill = Color.Hex("#3B2416").WithAlpha(0.78f);
    public static readonly Color Green = Color.Hex("#63FF34");
    public static readonly Color BarBack = Color.Hex("#4A3020");
    public static readonly Color White = Color.white;
}
