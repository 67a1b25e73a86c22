using Ramparion.Engine.Raylib.Drawing;

namespace Ramparion.Visual.Tests.Support;

internal static class SpriteBaking
{
    /// <summary>Shows a frame and bakes until every picture defined so far has its texture.</summary>
    public static void Settle(SpriteTextures sprites)
    {
        sprites.FrameShown();
        for (int i = 0; i < 2000 && sprites.Busy; i++)
        {
            sprites.BakePending();
            System.Threading.Thread.Sleep(1);
        }
        Assert.False(sprites.Busy);
    }
}
