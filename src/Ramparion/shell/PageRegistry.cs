using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>How a player reaches a page.</summary>
public enum PageOpener
{
    /// <summary>A button of the bottom bar (<see cref="PageDeclaration.BottomSlot"/>).</summary>
    BottomBar,
    /// <summary>A button of the home screen.</summary>
    HomeButton,
    /// <summary>A tappable object of the castle world.</summary>
    WorldObject,
    /// <summary>A control on another page (<see cref="PageDeclaration.ParentPage"/>).</summary>
    Page,
    /// <summary>
    /// Its own timer brings it (an offer): either the page comes up, or <see cref="PageRegistry.Page.Opener"/>
    /// comes out for the player to tap.
    /// </summary>
    ByItself,
}

/// <summary>What Escape does while the page is the top one.</summary>
public enum PageEscape
{
    /// <summary>Escape closes it, as its close control would.</summary>
    Closes,
    /// <summary>Escape leaves it alone: only its own controls take it away.</summary>
    Ignored,
}

/// <summary>
/// What a page is, declared once next to the page: how it opens, its lock, whether it covers the world
/// and what Escape does to it. The page rule, the bottom bar, the feature locks and Escape read it here.
/// </summary>
public sealed class PageDeclaration
{
    public required string Name { get; init; }
    public required PageOpener OpensFrom { get; init; }
    /// <summary>The bottom bar's slot (0 to 4) of a <see cref="PageOpener.BottomBar"/> page.</summary>
    public int BottomSlot { get; init; } = -1;
    /// <summary>The page that holds the opener of a <see cref="PageOpener.Page"/> page.</summary>
    public string? ParentPage { get; init; }
    /// <summary>Stage at which the page opens (the lock's `LockedKac`); 0 = open from the first start.</summary>
    public int LockedKac { get; init; }
    /// <summary>Index of the feature in the new-feature pop-up (the lock's `VarsaKim`); 0 = no pop-up.</summary>
    public int VarsaKim { get; init; }
    /// <summary>The opener stays hidden until the stage (gradual unlocking) instead of showing a lock.</summary>
    public bool RevealedGradually { get; init; }
    /// <summary>The page covers the world completely (`TamPageAcildi` while open).</summary>
    public bool FullScreen { get; init; }
    public PageEscape Escape { get; init; } = PageEscape.Closes;

    public bool Unlocked => GameManager.Level >= LockedKac;

    public override string ToString() => Name;
}

/// <summary>
/// The pages of the main scene: each registers its declaration with the objects of this scene. Rebuilt with
/// the scene; a page whose owner is destroyed drops out by itself.
/// </summary>
public static class PageRegistry
{
    public const int BottomSlots = 5;

    /// <summary>
    /// A registered page: its declaration and the objects of the scene that carry it. A page declared with
    /// <see cref="Defer"/> has only its declaration until something needs its objects: the first read of any
    /// of them builds the page (and the pages built with it).
    /// </summary>
    public sealed class Page
    {
        public Page()
        {
        }

        // A waiting page's owner and root come from its builder: reading them builds it first.
#pragma warning disable CS8618
        [System.Diagnostics.CodeAnalysis.SetsRequiredMembers]
        private Page(PageDeclaration declaration, DeferredPages group)
        {
            Declaration = declaration;
            _group = group;
        }
#pragma warning restore CS8618

        private DeferredPages? _group;
        private Behaviour? _owner;
        private GameObject? _root;
        private Selectable? _opener;
        private GameObject? _worldOpener;
        private Selectable? _closeControl;
        private System.Action? _closeWith;
        private System.Func<bool>? _isOpenWhen;
        private System.Action? _dueNow;
        private IReadOnlyList<LockedforTask> _locks = System.Array.Empty<LockedforTask>();

        public required PageDeclaration Declaration { get; init; }
        /// <summary>The behaviour that keeps the page; the entry lives as long as it does.</summary>
        public required Behaviour Owner { get => Made()._owner!; init => _owner = value; }
        /// <summary>What is shown while the page is open.</summary>
        public required GameObject Root { get => Made()._root!; init => _root = value; }
        /// <summary>The control a player taps to open it (for a bottom-bar page the bar's button).</summary>
        public Selectable? Opener { get => Made()._opener; init => _opener = value; }
        /// <summary>The object of the castle world a player taps to open a <see cref="PageOpener.WorldObject"/> page.</summary>
        public GameObject? WorldOpener { get => Made()._worldOpener; init => _worldOpener = value; }
        /// <summary>The page's own close control; also how a test sees that the page is on top.</summary>
        public Selectable? CloseControl { get => Made()._closeControl; init => _closeControl = value; }
        /// <summary>Closes the page the way its close control does; a bottom page goes back to home by default.</summary>
        public System.Action? CloseWith { get => Made()._closeWith; init => _closeWith = value; }
        public System.Func<bool>? IsOpenWhen { get => Made()._isOpenWhen; init => _isOpenWhen = value; }
        /// <summary>A page that comes by itself: runs its timer out now, as enough play would.</summary>
        public System.Action? DueNow { get => Made()._dueNow; init => _dueNow = value; }
        /// <summary>Locks on the page's own controls (a card of a dungeon not open yet).</summary>
        public IReadOnlyList<LockedforTask> Locks { get => Made()._locks; init => _locks = value; }
        /// <summary>
        /// The lock overlay over the opener, when the page's lock is drawn as one; the bottom bar puts one on
        /// its button for a page that opens at a later stage.
        /// </summary>
        public LockedforTask? OpenerLock { get; internal set; }

        public string Name => Declaration.Name;
        /// <summary>False for a deferred page whose objects are not built yet.</summary>
        public bool IsBuilt => _group == null || _group.Built;
        /// <summary>A page not built yet has never been opened.</summary>
        public bool IsOpen => IsBuilt && (IsOpenWhen?.Invoke() ?? Root.activeInHierarchy);

        public void Close()
        {
            // Only a bottom page may come without one (registration checks).
            if (CloseWith != null) CloseWith();
            else Bar?.OpenPage(BottomPages.Home);
        }

        internal int Order;
        internal bool Alive => IsBuilt ? !_owner!.gameObject.destroyed : !_group!.Anchor.destroyed;
        /// <summary>The opener as it stands, without building a deferred page (whose own openers do not exist yet).</summary>
        // A home button's page has its button before it is built; any other waiting page has no opener of its own yet.
        internal Selectable? OpenerIfBuilt => _opener;
        internal GameObject? WorldOpenerIfBuilt => IsBuilt ? _worldOpener : null;
        internal IReadOnlyList<LockedforTask> LocksIfBuilt => IsBuilt ? _locks : System.Array.Empty<LockedforTask>();
        internal bool BeingBuilt => _group is { Building: true } && !Filled;

        private Page Made()
        {
            if (_group is { Built: false } g) g.Build();
            return this;
        }

        internal static Page Placeholder(PageDeclaration d, DeferredPages group) => new(d, group);

        internal void SetOpener(Selectable opener) => _opener = opener;

        /// <summary>Takes the objects of the page its builder registered.</summary>
        internal void TakeObjects(Page built)
        {
            _owner = built._owner;
            _root = built._root;
            _opener = built._opener;
            _worldOpener = built._worldOpener;
            _closeControl = built._closeControl;
            _closeWith = built._closeWith;
            _isOpenWhen = built._isOpenWhen;
            _dueNow = built._dueNow;
            _locks = built._locks;
            if (built.OpenerLock != null) OpenerLock = built.OpenerLock;
            Filled = true;
        }

        internal bool Filled;
    }

    /// <summary>Pages declared together whose objects one builder makes, the first time any of them is needed.</summary>
    internal sealed class DeferredPages
    {
        public required GameObject Anchor { get; init; }
        public required System.Action Builder { get; init; }
        public List<Page> Members { get; } = new();
        public bool Built { get; private set; }
        public bool Building { get; private set; }

        public void Build()
        {
            if (Built || Building) return;
            Building = true;
            try { Builder(); }
            finally { Building = false; }
            Built = true;
            foreach (var m in Members)
                if (!m.Filled)
                    throw new System.InvalidOperationException($"Page \"{m.Name}\" was deferred but its builder did not register it.");
        }
    }

    private static readonly List<Page> Pages = new();
    private static int _next;

    /// <summary>The bottom bar of the scene being played; it fills its slots from here.</summary>
    public static BottomPages? Bar { get; internal set; }

    /// <summary>Every live page, in the order they were registered.</summary>
    public static IReadOnlyList<Page> All
    {
        get
        {
            Pages.RemoveAll(p => !p.Alive);
            return Pages;
        }
    }

    /// <summary>Forgets every page (a fresh game, a new main scene).</summary>
    public static void Clear()
    {
        Pages.Clear();
        Bar = null;
    }

    /// <summary>
    /// Adds a page of the scene being built. A page of the same name replaces the old one (a rebuilt scene);
    /// two live pages may not share a bottom slot or a new-feature pop-up.
    /// </summary>
    public static Page Register(Page page)
    {
        var d = page.Declaration;
        Validate(page);
        // A deferred page being built keeps its entry (and its place in the order): it takes the objects.
        foreach (var waiting in Pages)
        {
            if (waiting.Name != d.Name || !waiting.BeingBuilt || !waiting.Alive) continue;
            waiting.TakeObjects(page);
            if (waiting.OpenerLock is { } wl)
            {
                wl.LockedKac = d.LockedKac;
                wl.VarsaKim = d.VarsaKim;
            }
            return waiting;
        }
        if (page.OpenerLock is { } l)
        {
            l.LockedKac = d.LockedKac;
            l.VarsaKim = d.VarsaKim;
        }
        Add(page);
        return page;
    }

    /// <summary>
    /// Declares pages whose objects <paramref name="build"/> makes the first time one of them is needed (opened
    /// from its bottom button or its parent page, or any of its objects read), so a scene that never opens them
    /// never pays for them. The builder registers each of them with <see cref="Register"/> as an eager page would.
    /// Only pages that open from the bottom bar or from another page of the same group can wait here (a home
    /// button's page waits through <see cref="DeferHomePage"/>): a world object, a timer or a lock on the page's
    /// own controls must exist before the page does.
    /// <paramref name="anchor"/> is an object of the scene that lives as long as the pages.
    /// </summary>
    public static void Defer(GameObject anchor, System.Action build, params PageDeclaration[] declarations) =>
        Defer(anchor, build, null, null, declarations);

    /// <summary>
    /// As <see cref="Defer(GameObject, System.Action, PageDeclaration[])"/> for a page of a home button: the button
    /// (<paramref name="homeButton"/>) and its padlock (<paramref name="homeLock"/>, built switched off; the caller
    /// switches it on) exist from the start, so the locks, gradual unlocking and the guide find them before the
    /// page is built. The button's own tap builds the page by reading its objects.
    /// </summary>
    public static void DeferHomePage(GameObject anchor, System.Action build, Selectable homeButton, LockedforTask? homeLock, params PageDeclaration[] declarations)
    {
        if (declarations.Length == 0 || declarations[0].OpensFrom != PageOpener.HomeButton)
            throw new System.ArgumentException("The first page of a home button's group must open from the home button.");
        Defer(anchor, build, homeButton, homeLock, declarations);
    }

    private static void Defer(GameObject anchor, System.Action build, Selectable? homeButton, LockedforTask? homeLock, PageDeclaration[] declarations)
    {
        var group = new DeferredPages { Anchor = anchor, Builder = build };
        var names = new HashSet<string>();
        foreach (var d in declarations) names.Add(d.Name);
        for (int i = 0; i < declarations.Length; i++)
        {
            var d = declarations[i];
            bool fromGroup = d.OpensFrom == PageOpener.Page && names.Contains(d.ParentPage!);
            bool ownButton = i == 0 && homeButton != null && d.OpensFrom == PageOpener.HomeButton;
            if (d.OpensFrom != PageOpener.BottomBar && !fromGroup && !ownButton)
                throw new System.ArgumentException($"Page \"{d.Name}\" cannot wait to be built: it opens from {d.OpensFrom}{(d.ParentPage != null ? " \"" + d.ParentPage + "\"" : "")}.");
        }
        for (int i = 0; i < declarations.Length; i++)
        {
            var d = declarations[i];
            var page = Page.Placeholder(d, group);
            if (i == 0 && homeButton != null)
            {
                page.SetOpener(homeButton);
                if (homeLock != null)
                {
                    homeLock.LockedKac = d.LockedKac;
                    homeLock.VarsaKim = d.VarsaKim;
                    page.OpenerLock = homeLock;
                }
            }
            group.Members.Add(page);
            Add(page);
        }
    }

    private static void Add(Page page)
    {
        var d = page.Declaration;
        Pages.RemoveAll(p => !p.Alive || p.Name == d.Name);
        foreach (var other in Pages)
        {
            var o = other.Declaration;
            if (d.OpensFrom == PageOpener.BottomBar && o.OpensFrom == PageOpener.BottomBar && o.BottomSlot == d.BottomSlot)
                throw new System.InvalidOperationException($"Pages \"{o.Name}\" and \"{d.Name}\" both take bottom slot {d.BottomSlot}.");
            if (d.VarsaKim != 0 && o.VarsaKim == d.VarsaKim)
                throw new System.InvalidOperationException($"Pages \"{o.Name}\" and \"{d.Name}\" both announce new feature {d.VarsaKim}.");
        }
        page.Order = _next++;
        Pages.Add(page);
        Bar?.RefreshAvailability();
    }

    /// <summary>
    /// Puts <paramref name="cover"/>, built switched off, over the page's opener: it takes the page's stage and
    /// pop-up, then comes on and opens at once when the stage is already reached.
    /// </summary>
    internal static void GiveOpenerLock(Page page, LockedforTask cover)
    {
        cover.LockedKac = page.Declaration.LockedKac;
        cover.VarsaKim = page.Declaration.VarsaKim;
        page.OpenerLock = cover;
        cover.gameObject.SetActive(true);
    }

    private static void Validate(Page page)
    {
        var d = page.Declaration;
        if (page.CloseWith == null && d.OpensFrom != PageOpener.BottomBar)
            throw new System.ArgumentException($"Page \"{d.Name}\" needs a way to close.");
        if (string.IsNullOrWhiteSpace(d.Name)) throw new System.ArgumentException("A page needs a name.");
        if (d.OpensFrom == PageOpener.BottomBar && (d.BottomSlot < 0 || d.BottomSlot >= BottomSlots || d.BottomSlot == BottomPages.Home))
            throw new System.ArgumentException($"Page \"{d.Name}\": bottom slot {d.BottomSlot} is not a page slot (0 to 4, not home).");
        if (d.OpensFrom == PageOpener.Page && string.IsNullOrEmpty(d.ParentPage))
            throw new System.ArgumentException($"Page \"{d.Name}\" opens from another page but names none.");
        if (d.OpensFrom == PageOpener.Page && d.ParentPage == d.Name)
            throw new System.ArgumentException($"Page \"{d.Name}\" cannot open from itself.");
        if (d.OpensFrom == PageOpener.ByItself && page.DueNow == null)
            throw new System.ArgumentException($"Page \"{d.Name}\" comes by itself but gives no way to make it due.");
        if (d.LockedKac < 0) throw new System.ArgumentException($"Page \"{d.Name}\": the lock's stage is negative.");
        if (d.VarsaKim < 0 || d.VarsaKim >= YeniButonAcildi.FeatureCount)
            throw new System.ArgumentException($"Page \"{d.Name}\": new feature {d.VarsaKim} is outside 0 to {YeniButonAcildi.FeatureCount - 1}.");
    }

    public static Page? Find(string name)
    {
        foreach (var p in All) if (p.Name == name) return p;
        return null;
    }

    public static Page? Find(PageDeclaration d) => Find(d.Name);

    /// <summary>The page of a bottom slot; null where none exists yet.</summary>
    public static Page? AtBottomSlot(int slot)
    {
        foreach (var p in All)
            if (p.Declaration.OpensFrom == PageOpener.BottomBar && p.Declaration.BottomSlot == slot) return p;
        return null;
    }

    /// <summary>The control that opens a page: its own opener, or the bottom bar's button of its slot.</summary>
    public static Selectable? OpenerOf(Page p)
    {
        // Asking does not build a deferred page: its own controls do not exist until it does.
        if (p.OpenerIfBuilt is { } own) return own;
        if (p.Declaration.OpensFrom == PageOpener.BottomBar && Bar != null)
        {
            int slot = p.Declaration.BottomSlot;
            if (slot >= 0 && slot < Bar.buttons.Length) return Bar.buttons[slot];
        }
        return null;
    }

    /// <summary>
    /// The page rule for a page about to open. A page of the world or the home screen opens only when no page
    /// is open and the last close is more than 0.2 s ago; a locked one shows the stage it opens at instead.
    /// A page of another page opens while that page is open. True when the page may open; the page flags are
    /// then set.
    /// </summary>
    public static bool TryOpen(PageDeclaration d)
    {
        if (d.OpensFrom == PageOpener.Page)
            return Find(d.ParentPage!) is { IsOpen: true };
        if (!PageRule.CanOpen) return false;
        if (!d.Unlocked)
        {
            CanvasJobs.OpenKacLvlLazim(d.LockedKac, false);
            return false;
        }
        MarkOpen(d);
        return true;
    }

    /// <summary>Sets the page flags for an open page (also for one brought back by the game, not the player).</summary>
    public static void MarkOpen(PageDeclaration d)
    {
        if (d.OpensFrom == PageOpener.Page) return;
        GameManager.PageAcildi = true;
        GameManager.TamPageAcildi = d.FullScreen;
    }

    /// <summary>A page closed: the world is free again and the close guard starts.</summary>
    public static void Closed(PageDeclaration d)
    {
        if (d.OpensFrom == PageOpener.Page) return;
        GameManager.TamPageAcildi = false;
        PageRule.Closed();
    }

    /// <summary>The open page on top: a page opened from another lies above it; else the last registered.</summary>
    public static Page? Top()
    {
        Page? top = null;
        int topDepth = -1;
        foreach (var p in All)
        {
            if (!p.IsOpen) continue;
            int depth = Depth(p);
            if (depth > topDepth || (depth == topDepth && p.Order > top!.Order))
            {
                top = p;
                topDepth = depth;
            }
        }
        return top;
    }

    private static int Depth(Page p)
    {
        int depth = 0;
        var d = p.Declaration;
        // Bounded: a declared loop of parents must not hang the game.
        while (d.OpensFrom == PageOpener.Page && depth < 16 && Find(d.ParentPage!) is { } parent)
        {
            depth++;
            d = parent.Declaration;
        }
        return depth;
    }

    /// <summary>
    /// Escape at home: the top page goes as its close control would take it (or stays, when it says so); with
    /// none, a bottom page returns to home. False when nothing was open.
    /// </summary>
    public static bool EscapeTop()
    {
        if (Top() is { } top)
        {
            if (top.Declaration.Escape == PageEscape.Closes) top.Close();
            return true;
        }
        var bar = Bar;
        if (bar != null && bar.sonacilan >= 0 && bar.sonacilan != BottomPages.Home)
        {
            bar.OpenPage(BottomPages.Home);
            return true;
        }
        return false;
    }

    /// <summary>
    /// After the stage changed (and at start): every lock of a page looks at the stage again, and a page whose
    /// stage is reached announces its feature once.
    /// </summary>
    public static void OpenLocks()
    {
        foreach (var p in All)
        {
            foreach (var l in p.LocksIfBuilt) l?.OpenLock();
            if (p.OpenerLock != null) p.OpenerLock.OpenLock();
            else if (p.Declaration.Unlocked && p.Declaration.LockedKac > 0)
                YeniButonAcildi.Bulundu(p.Declaration.VarsaKim, p.Declaration.LockedKac, null);
        }
    }

    /// <summary>The openers that gradual unlocking shows and hides, with the stage each needs.</summary>
    public static IEnumerable<KademeliAcilim.ButtonLevelPair> GradualPairs()
    {
        foreach (var p in All)
        {
            if (!p.Declaration.RevealedGradually) continue;
            var opener = p.WorldOpenerIfBuilt ?? OpenerOf(p)?.gameObject;
            if (opener != null) yield return new KademeliAcilim.ButtonLevelPair { obje = opener, requiredLevel = p.Declaration.LockedKac };
        }
    }
}
