/*
 * Holds the shared colours as fixed values, parsed from hex strings once when the class is
 * initialised. Drawing code imports the class statically and uses the bare names, and Pen falls
 * back to Outline when it is given no outline colour. Many hues come with lighter or darker
 * partners for highlight and shade, and translucent variants are made at the point of use with
 * WithAlpha. Changing an entry therefore recolours every drawing that names it.
 */
using Ramparion.Engine;

namespace Ramparion.Art;

/// <summary>The game's warm palette; every sprite picks from here so the pictures sit together.</summary>
internal static class Palette
{
    /// <summary>
    /// A dark brown rather than black. Besides edging shapes it fills openings such as eye sockets
    /// and keyholes, so those always match the line work.
    /// </summary>
    public static readonly Color Outline = Color.Hex("#3B2416");
    public static readonly Color OutlineSoft = Color.Hex("#5A3A24");

    /// <summary>
    /// Coin takes this trio as face, glint and rim, so the three need to stay clearly apart in
    /// brightness.
    /// </summary>
    public static readonly Color Gold = Color.Hex("#FFC53A");
    public static readonly Color GoldLight = Color.Hex("#FFE58A");
    public static readonly Color GoldDark = Color.Hex("#D98E1E");
    public static readonly Color Orange = Color.Hex("#F5892B");
    public static readonly Color OrangeDark = Color.Hex("#C9621C");
    public static readonly Color Red = Color.Hex("#E2483A");
    public static readonly Color RedDark = Color.Hex("#A52F2A");
    public static readonly Color Crimson = Color.Hex("#B8283A");
    public static readonly Color Pink = Color.Hex("#F59DA8");

    public static readonly Color Green = Color.Hex("#6EC24B");
    public static readonly Color GreenLight = Color.Hex("#A8DD5C");
    public static readonly Color GreenDark = Color.Hex("#3F8A3A");
    public static readonly Color Forest = Color.Hex("#2F6B36");
    public static readonly Color Grass = Color.Hex("#86C94E");
    public static readonly Color GrassDark = Color.Hex("#5FA843");
    public static readonly Color Poison = Color.Hex("#9BE23A");

    public static readonly Color Sky = Color.Hex("#72C6EE");
    public static readonly Color SkyLight = Color.Hex("#C4ECFA");
    public static readonly Color Blue = Color.Hex("#3D84D6");
    public static readonly Color BlueDark = Color.Hex("#2A5A9E");
    public static readonly Color Navy = Color.Hex("#27406E");
    public static readonly Color Cyan = Color.Hex("#5FE6F5");
    public static readonly Color Ice = Color.Hex("#BFF2FF");
    public static readonly Color Water = Color.Hex("#4FB3E0");
    public static readonly Color WaterDark = Color.Hex("#2F86BE");
    public static readonly Color Purple = Color.Hex("#8C5BC9");
    public static readonly Color PurpleDark = Color.Hex("#5E3A94");
    public static readonly Color Teal = Color.Hex("#2FB3A3");

    public static readonly Color Brown = Color.Hex("#9B6234");
    public static readonly Color BrownLight = Color.Hex("#C98E52");
    public static readonly Color BrownDark = Color.Hex("#6A3F22");
    public static readonly Color Wood = Color.Hex("#B57540");
    public static readonly Color WoodDark = Color.Hex("#7E4B28");
    public static readonly Color Leather = Color.Hex("#A0643A");
    public static readonly Color Dirt = Color.Hex("#D9A766");
    public static readonly Color DirtDark = Color.Hex("#B8844A");
    public static readonly Color Sand = Color.Hex("#EBCB8B");

    /// <summary>
    /// The small castle relies on these three steps to separate wall, tower and base course, since
    /// its wall and tower share one outline.
    /// </summary>
    public static readonly Color Stone = Color.Hex("#C2B6A3");
    public static readonly Color StoneLight = Color.Hex("#DDD3C2");
    public static readonly Color StoneDark = Color.Hex("#958873");
    public static readonly Color Rock = Color.Hex("#A69C8E");
    public static readonly Color RockDark = Color.Hex("#7D7367");

    /// <summary>
    /// Also serves as the dark partner of Silver and Steel: it makes the rim and emblem of the
    /// silver coin and the shading on the helmet.
    /// </summary>
    public static readonly Color Iron = Color.Hex("#8F99A3");
    public static readonly Color Steel = Color.Hex("#C3CDD6");
    public static readonly Color SteelLight = Color.Hex("#E7EDF2");
    public static readonly Color Silver = Color.Hex("#D9DFE6");
    public static readonly Color Dark = Color.Hex("#3A3340");

    public static readonly Color Skin = Color.Hex("#F6C595");
    public static readonly Color SkinShade = Color.Hex("#DE9F6E");
    public static readonly Color Cream = Color.Hex("#FBE8C3");
    public static readonly Color Paper = Color.Hex("#F6DFB0");
    /// <summary>
    /// Slightly warm, with less blue than red, and not the same name as the engine's Color.white,
    /// which the drawings use with alpha for shine. The two differ only in the capital letter.
    /// </summary>
    public static readonly Color White = Color.Hex("#FFF9EE");
    public static readonly Color Bone = Color.Hex("#F3E6CC");

    public static readonly Color Goblin = Color.Hex("#8CC04A");
    public static readonly Color GoblinDark = Color.Hex("#5E8F33");
    public static readonly Color Ogre = Color.Hex("#C69A6B");
    public static readonly Color OgreDark = Color.Hex("#9A7048");
    public static readonly Color Imp = Color.Hex("#E8533E");
    public static readonly Color Wolf = Color.Hex("#9C948C");
    public static readonly Color WolfDark = Color.Hex("#6F6861");
}
