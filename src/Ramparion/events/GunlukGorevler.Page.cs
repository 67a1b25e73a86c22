/*
 * Runs the daily task page on top of the static task list and its save. OpenPage asks PageRegistry
 * first, then OnShown applies a due reset and forces a full redraw; Closeit hands the page back.
 * Update works with the page closed too: it checks the reset, writes unsaved counts every
 * SaveEvery seconds and calls Refresh only while the page is open. Refresh compares the last shown
 * version and second with the current ones to skip unneeded work.
 */
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

public partial class GunlukGorevler
{
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "DailyTasks",
        OpensFrom = PageOpener.HomeButton,
        LockedKac = 1,
        VarsaKim = NewFeature.DailyTasks,
        FullScreen = true,
    };

    /// <summary>Seconds between writes of progress counted while playing.</summary>
    public const float SaveEvery = 30f;

    public static GunlukGorevler? instance;

    public GameObject? page;
    public Label? titleLabel;
    public Label? countdownLabel;
    public Label? trackLabel;
    public Slider? trackSlider;
    public Button[] chestButtons = System.Array.Empty<Button>();
    /// <summary>Shown on a chest once it is taken.</summary>
    public GameObject?[] chestTakenMarks = System.Array.Empty<GameObject?>();
    public Label?[] chestNeedLabels = System.Array.Empty<Label?>();
    public GunlukGorevTekUi[] rows = System.Array.Empty<GunlukGorevTekUi>();

    private float _saveTimer;
    /// <summary>
    /// Version starts at 0 and counts up, so -1 matches no version and forces the rows to be drawn.
    /// </summary>
    private int _shownVersion = -1;
    private long _shownSecond = long.MinValue;

    public bool PageOpen => page != null && page.activeSelf;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer page may have registered in Awake before this one is destroyed; its reference
        // must stay.
        if (instance == this) instance = null;
        SaveIfDirty();
    }

    public void OpenPage()
    {
        if (!PageRegistry.TryOpen(PageInfo)) return;
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        page?.SetActive(true);
        transform.SetAsLastSibling();
        OnShown();
    }

    public void Closeit()
    {
        if (!PageOpen) return;
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
        page?.SetActive(false);
        GameManager.PageAcildi = false;
        PageRegistry.Closed(PageInfo);
    }

    private void OnShown()
    {
        if (titleLabel != null) titleLabel.text = Lang.Get.gunlukGorevTitle;
        // Comes before Refresh so the page opens on the new day's counts. Before loading, the list
        // is empty and CheckReset does nothing; the loaded check below likewise keeps an empty
        // list out of the save.
        CheckReset();
        _shownVersion = -1;
        _shownSecond = long.MinValue;
        Refresh();
        if (loaded) SaveTasks();
    }

    protected override void Update()
    {
        // The reset comes at its mark whether or not the page is open, so no count of a new day lands in the old one.
        if (loaded) CheckReset();
        _saveTimer += Time.unscaledDeltaTime;
        if (_saveTimer >= SaveEvery)
        {
            _saveTimer = 0;
            SaveIfDirty();
        }
        if (PageOpen) Refresh();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveIfDirty();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus) SaveIfDirty();
    }

    /// <summary>Rows when the list changed, the countdown once a second, the chests every frame.</summary>
    public void Refresh()
    {
        if (_shownVersion != Version)
        {
            _shownVersion = Version;
            for (int i = 0; i < rows.Length; i++)
            {
                // Rows are matched to tasks by position: with 21 tasks, a row at index 21 or above
                // is hidden.
                var task = i < tasks.Count ? tasks[i] : null;
                rows[i].gameObject.SetActive(task != null);
                if (task != null) rows[i].Initialize(task, this);
            }
        }
        long second = Clock.UtcNow.Ticks / System.TimeSpan.TicksPerSecond;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            if (countdownLabel != null) countdownLabel.text = CountdownText(Remaining);
        }
        int total = TotalYapilanDailyTask;
        // The last chest's need, 140, is the track's full length; at 150 collections the bar stays
        // at 140 and the label reads 150/140.
        int last = ChestNeeds[^1];
        if (trackSlider != null)
        {
            trackSlider.maxValue = last;
            trackSlider.value = System.Math.Min(total, last);
        }
        if (trackLabel != null)
        {
            var text = total.ToString(CultureInfo.InvariantCulture) + "/" + last.ToString(CultureInfo.InvariantCulture);
            if (trackLabel.text != text) trackLabel.text = text;
        }
        for (int i = 0; i < chestButtons.Length; i++)
        {
            bool ready = ChestReady(i);
            if (chestButtons[i].interactable != ready) chestButtons[i].interactable = ready;
            var mark = i < chestTakenMarks.Length ? chestTakenMarks[i] : null;
            // Taking the last chest swaps in a fresh all-false array, so the marks clear on the
            // next Refresh.
            if (mark != null && mark.activeSelf != TotalHaftalikOdulToplandi[i]) mark.SetActive(TotalHaftalikOdulToplandi[i]);
        }
    }

    /// <summary>A chest button.</summary>
    public void ChestPressed(int index)
    {
        // TopOdulTopla checks ChestReady again, so a press on a chest already taken or not yet
        // earned pays nothing.
        if (TopOdulTopla(index)) Refresh();
    }
}
