using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// A login calendar: one fixed gift a day, claimed by hand, one day after another and at least 24 hours apart.
/// A missed day waits; nothing is skipped, and after the last day the calendar stays complete.
/// </summary>
public abstract class GiftCalendar : Behaviour
{
    /// <summary>Least time between two claims.</summary>
    public static readonly System.TimeSpan rewardInterval = System.TimeSpan.FromHours(24);

    /// <summary>
    /// What sets one calendar apart: its page, the gifts of its days in order, and the keys of its day counter,
    /// its last claim and its per-day claim marks.
    /// </summary>
    protected sealed record Definition(PageDeclaration Page, IReadOnlyList<Gift> DayGifts, SaveKey<int> DayKey, SaveKey<string> DateKey, SaveKeyFamily<int> Marks);

    /// <summary>The page of a calendar: opened from its home button, covering the world.</summary>
    protected static PageDeclaration CalendarPage(string name) => new()
    {
        Name = name,
        OpensFrom = PageOpener.HomeButton,
        FullScreen = true,
    };

    private readonly Definition _definition;

    protected GiftCalendar(Definition definition) => _definition = definition;

    /// <summary>Days claimed so far; day index <c>currentDay</c> (zero-based) is the next one.</summary>
    public int currentDay;
    /// <summary>UTC time of the last claim.</summary>
    public System.DateTime lastRewardDate;

    public GameObject? page;
    public GameObject? infoPanel;
    public Button?[] dayButtons = System.Array.Empty<Button?>();
    public GameObject?[] highlights = System.Array.Empty<GameObject?>();
    public GameObject?[] collectedMarks = System.Array.Empty<GameObject?>();
    public Label?[] dayLabels = System.Array.Empty<Label?>();
    public Label? title;
    public Label? subtitle;

    private long _refreshedSecond = long.MinValue;

    public PageDeclaration Info => _definition.Page;
    public int numberOfDays => _definition.DayGifts.Count;
    public IReadOnlyList<Gift> Gifts => _definition.DayGifts;
    private SaveKey<int> DayKey => _definition.DayKey;
    private SaveKey<string> DateKey => _definition.DateKey;
    private SaveKeyFamily<int> Marks => _definition.Marks;

    public bool PageOpen => page != null && page.activeSelf;

    /// <summary>Whether day <paramref name="day"/> (one-based) has been claimed.</summary>
    public bool Claimed(int day) => Marks[day].Exists();

    public bool Complete => currentDay >= numberOfDays;

    /// <summary>The next day may be claimed now.</summary>
    public bool Due => !Complete && Clock.UtcNow - lastRewardDate >= rewardInterval && !Claimed(currentDay + 1);

    protected override void Start()
    {
        LoadState();
        ButtonSettings();
    }

    /// <summary>Reads the day counter and the last claim from the save.</summary>
    public void LoadState()
    {
        var now = Clock.UtcNow;
        currentDay = DayKey.Load(0, numberOfDays);
        lastRewardDate = SaveText.LoadDate(DateKey, now - rewardInterval - System.TimeSpan.FromHours(1));
        // A last claim ahead of the clock means the clock was set back: the wait counts from now, so it never
        // exceeds a day and the next gift is neither lost nor paid early twice (its mark guards it).
        if (lastRewardDate > now)
        {
            lastRewardDate = now;
            DateKey.Save(SaveText.Date(now));
        }
    }

    /// <summary>Claims day <paramref name="day"/> (one-based), the day button's action.</summary>
    public void Get(int day)
    {
        if (day < 1 || day > numberOfDays || Claimed(day)) return;
        // The buttons only let the due day through; the same check here keeps any other caller honest.
        if (day != currentDay + 1 || !Due) return;
        var gift = Gifts[day - 1];
        var now = Clock.UtcNow;
        using (SaveKeys.Batch())
        {
            GiftGoods.Add(gift);
            Marks[day].Save(1);
            lastRewardDate = now;
            DateKey.Save(SaveText.Date(now));
            currentDay = System.Math.Min(numberOfDays, currentDay + 1);
            DayKey.Save(currentDay);
        }
        int i = day - 1;
        Set(collectedMarks, i, true);
        Set(highlights, i, false);
        if (i < dayButtons.Length && dayButtons[i] is { } b) b.interactable = false;
        ButtonSettings();
        SoundManager.instance?.RandomizeSfx(SoundManager._crystal);
        OnClaimed(day);
        GiftGoods.PlayBursts(gift);
    }

    protected virtual void OnClaimed(int day) { }

    /// <summary>Brings every day button in line with the days claimed and the time since the last claim.</summary>
    public void ButtonSettings()
    {
        bool due = Clock.UtcNow - lastRewardDate >= rewardInterval;
        for (int d = 0; d < numberOfDays; d++)
        {
            var b = d < dayButtons.Length ? dayButtons[d] : null;
            if (d < dayLabels.Length && dayLabels[d] is { } label) label.SetText(Lang.Get.DayLabel(d + 1));
            if (d < currentDay)
            {
                Set(collectedMarks, d, true);
                Set(highlights, d, false);
                if (b != null) b.interactable = false;
            }
            else if (d == currentDay)
            {
                Set(collectedMarks, d, Claimed(d + 1));
                if (!due) continue;
                bool open = !Claimed(d + 1);
                if (b != null) b.interactable = open;
                Set(highlights, d, open);
            }
            else
            {
                Set(collectedMarks, d, false);
                Set(highlights, d, false);
                if (b != null) b.interactable = false;
            }
        }
        AfterButtonSettings();
    }

    protected virtual void AfterButtonSettings() { }

    /// <summary>Shows the page when the page rule allows it.</summary>
    public void OpenDaily()
    {
        if (!PageRegistry.TryOpen(Info)) return;
        Show();
    }

    /// <summary>Shows the page the game opens by itself after start-up, over whatever the start left open.</summary>
    public void OpenByGame()
    {
        if (PageOpen) return;
        PageRegistry.MarkOpen(Info);
        Show();
    }

    private void Show()
    {
        page?.SetActive(true);
        transform.SetAsLastSibling();
        LoadState();
        OnShown();
        ButtonSettings();
        _refreshedSecond = long.MinValue;
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    protected virtual void OnShown() { }

    /// <summary>Fills the page's title and the line under it.</summary>
    protected void ShowTitles(string titleText, string subtitleText)
    {
        if (title != null) title.text = titleText;
        if (subtitle != null) subtitle.text = subtitleText;
    }

    public void Closeit()
    {
        if (!PageOpen) return;
        infoPanel?.SetActive(false);
        page?.SetActive(false);
        PageRegistry.Closed(Info);
        // Two pages can be open at once after start-up; the one left keeps the world covered.
        foreach (var p in PageRegistry.All)
            if (p.Declaration.OpensFrom != PageOpener.Page && p.IsOpen) PageRegistry.MarkOpen(p.Declaration);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    protected override void Update()
    {
        if (!PageOpen) return;
        // A day that falls due while the page is open lights up within a second.
        long second = Clock.UtcNow.Ticks / System.TimeSpan.TicksPerSecond;
        if (second == _refreshedSecond) return;
        _refreshedSecond = second;
        ButtonSettings();
        WhileShown();
    }

    protected virtual void WhileShown() { }

    protected static void Set(GameObject?[] objects, int i, bool on)
    {
        if (i < objects.Length && objects[i] is { } o && o.activeSelf != on) o.SetActive(on);
    }
}
