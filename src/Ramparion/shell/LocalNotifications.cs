using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>A notification channel the reminders are sent on.</summary>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);

/// <summary>A reminder waiting for its time; saved whole in the list of pending reminders.</summary>
public sealed class Reminder
{
    public int id;
    public string channel = "";
    public string title = "";
    public string text = "";
    /// <summary>When it fires: UTC ticks.</summary>
    public long fireUtcTicks;
}

/// <summary>
/// The game's reminders. The desktop has no scheduler that outlives the game, so a reminder is kept in the save
/// with its time and shown through the desktop's notification facility when that time comes while the game is
/// running (left open in the background, as idle games are); a start clears whatever is left, since the player
/// is back.
/// </summary>
public static class LocalNotifications
{
    public const int DefaultImportance = 3;

    public static readonly NotificationChannel[] Channels =
    {
        new("channel1", "Default Channel", DefaultImportance, "Generic Notifications"),
        new("channel2", "Default Channel", DefaultImportance, "Generic Notifications"),
        new("channel3", "Default Channel", DefaultImportance, "Generic Notifications"),
        new("channel4", "Default Channel", DefaultImportance, "Generic Notifications"),
    };

    /// <summary>The four reminders in sending order: channel, title, text, delay from the start.</summary>
    public static IReadOnlyList<(string channel, string title, string text, System.TimeSpan delay)> Plan(Lang texts) => new[]
    {
        ("channel1", texts.nofify1, texts.nofify2, System.TimeSpan.FromHours(24)),
        ("channel2", texts.nofify3, texts.nofify4, System.TimeSpan.FromHours(72)),
        ("channel3", texts.nofify5, texts.nofify6, System.TimeSpan.FromDays(7)),
        ("channel4", texts.nofify3, texts.nofify4, System.TimeSpan.FromDays(30)),
    };

    /// <summary>Channels registered with the notification list in this process.</summary>
    public static readonly HashSet<string> RegisteredChannels = new();
    private static bool _noFacilityLogged;
    // The earliest time a waiting reminder fires (UTC ticks), so that the running game's checks read nothing until
    // then; null when the list has changed since it was last read.
    private static long? _nextDueTicks;

    internal static readonly StateOwner Owner = new("6.6", () =>
    {
        RegisteredChannels.Clear();
        _noFacilityLogged = false;
        _nextDueTicks = null;
    }, subscribe: () => MenuGeneralSettings.NotificationsSwitchedOff += CancelAll);

    public static class Keys
    {
        /// <summary>Reminders sent and not yet shown.</summary>
        public static readonly SaveKey<List<Reminder>> PendingReminders = new("PendingReminders", () => new List<Reminder>());
    }

    /// <summary>The reminders waiting, earliest first.</summary>
    public static List<Reminder> Pending()
    {
        var list = Keys.PendingReminders.Load();
        list.Sort((a, b) => a.fireUtcTicks.CompareTo(b.fireUtcTicks));
        return list;
    }

    /// <summary>Cancels every reminder of the game, scheduled or due.</summary>
    public static void CancelAll()
    {
        if (Keys.PendingReminders.Exists()) Keys.PendingReminders.Save(new List<Reminder>());
        _nextDueTicks = null;
    }

    public static void RegisterChannels()
    {
        foreach (var c in Channels) RegisteredChannels.Add(c.Id);
    }

    /// <summary>Puts one reminder on the list; its id, or -1 when its channel is not registered.</summary>
    public static int Send(string channel, string title, string text, System.DateTime fireLocal)
    {
        if (!RegisteredChannels.Contains(channel)) return -1;
        var list = Keys.PendingReminders.Load();
        int id = 1;
        foreach (var r in list) id = System.Math.Max(id, r.id + 1);
        list.Add(new Reminder { id = id, channel = channel, title = title, text = text, fireUtcTicks = ToUtc(fireLocal).Ticks });
        Keys.PendingReminders.Save(list);
        _nextDueTicks = null;
        return id;
    }

    public static bool IsScheduled(int id) => id > 0 && Keys.PendingReminders.Load().Exists(r => r.id == id);

    /// <summary>
    /// A fresh set of the four reminders counted from now, in the current language; nothing when notifications
    /// are switched off.
    /// </summary>
    public static void ScheduleAll()
    {
        if (MenuGeneralSettings.BildirimOnOf) return;
        using (SaveKeys.Batch())
        {
            CancelAll();
            RegisterChannels();
            var now = Clock.Now;
            var plan = Plan(Lang.Get);
            int first = SendAll(plan, now);
            // A list that took the first one is cleared and filled once more, so no older set survives beside it.
            if (IsScheduled(first))
            {
                CancelAll();
                SendAll(plan, now);
            }
        }
    }

    private static int SendAll(IReadOnlyList<(string channel, string title, string text, System.TimeSpan delay)> plan, System.DateTime now)
    {
        int first = -1;
        for (int i = 0; i < plan.Count; i++)
        {
            int id = Send(plan[i].channel, plan[i].title, plan[i].text, now + plan[i].delay);
            if (i == 0) first = id;
        }
        return first;
    }

    /// <summary>Shows the reminders whose time has come and takes them off the list; how many were due.</summary>
    public static int DeliverDue()
    {
        long now = Clock.UtcNow.Ticks;
        if (_nextDueTicks is long next && now < next) return 0;
        return DeliverDueNow(now);
    }

    // Apart from the check above, whose every-minute call while nothing is due must not build this method's closures.
    private static int DeliverDueNow(long now)
    {
        if (!Keys.PendingReminders.Exists())
        {
            _nextDueTicks = long.MaxValue;
            return 0;
        }
        var list = Keys.PendingReminders.Load();
        var due = list.FindAll(r => r.fireUtcTicks <= now);
        if (due.Count > 0)
        {
            list.RemoveAll(r => r.fireUtcTicks <= now);
            Keys.PendingReminders.Save(list);
        }
        long earliest = long.MaxValue;
        foreach (var r in list) earliest = System.Math.Min(earliest, r.fireUtcTicks);
        _nextDueTicks = earliest;
        foreach (var r in due) Show(r);
        return due.Count;
    }

    private static void Show(Reminder r)
    {
        var platform = Ramparion.Engine.Engine.Current?.Platform;
        if (platform != null && platform.ShowNotification(r.title, r.text)) return;
        if (_noFacilityLogged) return;
        _noFacilityLogged = true;
        Debug.Log($"No desktop notification facility; the reminder \"{r.title}\" is not shown.");
    }

    // Local wall-clock time in the game clock's zone to UTC; a time that falls in a skipped hour moves past it.
    private static System.DateTime ToUtc(System.DateTime local)
    {
        var zone = Clock.Provider.LocalTimeZone;
        var unspecified = System.DateTime.SpecifyKind(local, System.DateTimeKind.Unspecified);
        while (zone.IsInvalidTime(unspecified)) unspecified = unspecified.AddMinutes(30);
        return System.TimeZoneInfo.ConvertTimeToUtc(unspecified, zone);
    }
}

/// <summary>Clears the game's reminders when the game opens: the player is back.</summary>
public sealed class NotifyCanceler : Behaviour
{
    protected override void Start() => LocalNotifications.CancelAll();
}

/// <summary>Schedules the four reminders at start and shows any whose time comes while the game runs.</summary>
public sealed class AndroidNotifications : Behaviour
{
    public const float CheckEvery = 60f;
    private float _sinceCheck;

    protected override void Start() => LocalNotifications.ScheduleAll();

    protected override void Update()
    {
        _sinceCheck += Time.unscaledDeltaTime;
        if (_sinceCheck < CheckEvery) return;
        _sinceCheck = 0f;
        LocalNotifications.DeliverDue();
    }
}
