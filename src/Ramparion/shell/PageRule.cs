using Ramparion.Core;

namespace Ramparion.Shell;

/// <summary>Only one page at a time, and none within 0.2 s of the last close (so a closing tap does not reopen).</summary>
public static class PageRule
{
    public const float CloseGuard = 0.2f;

    public static bool CanOpen => !GameManager.PageAcildi && GameManager.lokasyonClicked > CloseGuard;

    /// <summary>Marks a page open if the rule allows it.</summary>
    public static bool TryOpen()
    {
        if (!CanOpen) return false;
        GameManager.PageAcildi = true;
        return true;
    }

    public static void Closed()
    {
        GameManager.PageAcildi = false;
        GameManager.lokasyonClicked = 0f;
    }
}
