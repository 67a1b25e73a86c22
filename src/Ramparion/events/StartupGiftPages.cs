using Ramparion.Core;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// Opens a gift calendar the start-up found due (a day waiting and the calendar not near its end) when the
/// welcome-back panel closes and asks for it: the daily page first, the login event above it.
/// </summary>
public static class StartupGiftPages
{
    internal static readonly StateOwner Owner = new("4.2", reset: null, subscribe: () => GameEvents.GiftPageRequested += Open);

    public static void Open(bool loginEvent)
    {
        var page = PageRegistry.Find(loginEvent ? DailyLoginEvent.PageInfo : GunlukHediye.PageInfo);
        (page?.Owner as GiftCalendar)?.OpenByGame();
    }
}
