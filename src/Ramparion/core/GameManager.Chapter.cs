namespace Ramparion.Core;

// Chapters: the sieges go in groups of five, and the chapter is the group of the stage reached. What waits
// for a later chapter (the crystal messenger, the review button) follows the player's progress through it.
public partial class GameManager
{
    public const int SiegesPerChapter = 5;

    /// <summary>The chapter of a stage: sieges 0 to 4 are chapter 1, 5 to 9 chapter 2, and so on.</summary>
    public static int ChapterOf(int level) => 1 + System.Math.Max(0, level) / SiegesPerChapter;

    /// <summary>
    /// Brings the chapter up to the one of the stage reached and saves it when it rose; a chapter is never
    /// taken back. True when it rose.
    /// </summary>
    public static bool RaiseChapter()
    {
        int chapter = ChapterOf(Level);
        if (chapter <= BulunduguBolum) return false;
        BulunduguBolum = chapter;
        Keys.BulundugumBolum.Save(chapter);
        return true;
    }
}
