using Ramparion.Core;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// Opens the gift calendars the start-up found due (a day waiting and the calendar not near its end) once the
/// welcome-back popup closes: the daily page first, the login event above it.
/// </summary>
public static class StartupGiftPages
{
    internal static readonly StateOwner Owner = new("4.2", reset: null, subscribe: () => GameEvents.WelcomeBackClosed += OpenFlagged);

    public static void OpenFlagged(GameManager gm)
    {
        if (gm.gunlukhediyegoster)
        {
            gm.gunlukhediyegoster = false;
            (PageRegistry.Find(GunlukHediye.PageInfo)?.Owner as GiftCalendar)?.OpenByGame();
        }
        if (gm.gunlukhediyegoster2)
        {
            gm.gunlukhediyegoster2 = false;
            (PageRegistry.Find(DailyLoginEvent.PageInfo)?.Owner as GiftCalendar)?.OpenByGame();
        }
    }
}
