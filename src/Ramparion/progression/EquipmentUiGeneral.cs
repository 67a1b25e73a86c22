/*
 * Draws the equipment page from EquipmentManager's shared state and passes equip and enhance taps
 * back to it. A slot tap enters at BirTypeTiklandi, a list tap at OneCikanDegistir; both leave the
 * chosen item in OneCikan, which the item panel, the arrows and the two item buttons read. After a
 * change the methods here rewrite the affected entries, labels and slots themselves, because
 * Update polls just the hero number and the slot marks. Enhancing ends in ShowLevelUps, whose
 * coroutine deals cards from EquipmentManager.LevelUpItems until CloseLevelUps empties that list.
 */
using System.Collections;
using System.Globalization;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>
/// The equipment page of the bottom bar: the hero with the five slots and the stats they feed, the selected type's
/// items, the item panel (equip, enhance, compare), enhance all, the level-up cards and the way to the chests.
/// </summary>
public sealed class EquipmentUiGeneral : Behaviour
{
    /// <summary>
    /// Opening tag alone; text that uses it must add the closing color tag itself, or the green
    /// runs on into what follows.
    /// </summary>
    public const string GreenOpen = "<color=#97FF7A>";
    /// <summary>
    /// Seconds between two cards, so ten cards take 0.7 seconds to deal.
    /// </summary>
    public const float LevelCardEvery = 0.07f;
    /// <summary>Bottom slot of the shop, where chests are opened once it exists.</summary>
    public const int ShopSlot = 0;

    /// <summary>The page: bottom button 4, open once the first siege is won (the guide leads there next).</summary>
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "Gears",
        OpensFrom = PageOpener.BottomBar,
        BottomSlot = 4,
        LockedKac = 1,
        VarsaKim = NewFeature.Gears,
        FullScreen = true,
    };

    /// <summary>The item panel, opened by a slot or an item of the list.</summary>
    public static readonly PageDeclaration ItemInfo = new()
    {
        Name = "GearItem",
        OpensFrom = PageOpener.Page,
        ParentPage = PageInfo.Name,
    };

    public GameObject? page;
    public Image? heroPicture;
    public Label? heroTitle;
    /// <summary>The hero sprite of each hero number.</summary>
    public string[] heroSprites = System.Array.Empty<string>();
    /// <summary>
    /// Hero number ChangeIcon last handled. Update compares it with the current commander, so a
    /// hero switched elsewhere appears without a call to this page.
    /// </summary>
    public int shownHero = -1;

    // The five slots by item type.
    public GameObject?[] slotItemBoxes = new GameObject?[EquipmentCatalog.TypeCount];
    /// <summary>
    /// The slot arrays run parallel, indexed by item type number. UpdateEquipeds loops to TypeCount
    /// without checking their lengths, so they must not be shorter; single elements may be null.
    /// </summary>
    public Image?[] slotIcons = new Image?[EquipmentCatalog.TypeCount];
    public Image?[] slotFrames = new Image?[EquipmentCatalog.TypeCount];
    public Label?[] slotLevels = new Label?[EquipmentCatalog.TypeCount];
    public Label?[] slotRarities = new Label?[EquipmentCatalog.TypeCount];
    /// <summary>
    /// Update walks this array by its own length and reads CanEnhanceMarks at the same index, so it
    /// must not be longer than that one.
    /// </summary>
    public GameObject?[] slotEnhanceMarks = new GameObject?[EquipmentCatalog.TypeCount];

    public Label? attackLabel;
    public Label? healthLabel;
    public Label? castleLabel;

    public Label? typeTitle;
    public Label? totalLabel;
    public Button? enhanceAllButton;
    public Label? enhanceAllLabel;
    public Label? summonLabel;
    /// <summary>The list of each type.</summary>
    public GameObject?[] typeLists = new GameObject?[EquipmentCatalog.TypeCount];
    /// <summary>List entries by item number.</summary>
    public EquipmentitekTekliUi?[] entries = System.Array.Empty<EquipmentitekTekliUi?>();
    /// <summary>
    /// One frame serves the whole list; it is moved under the entry of the item last opened.
    /// </summary>
    public RectTransform? selectionFrame;

    // The item panel.
    public GameObject? itemPanel;
    public Image? itemIcon;
    public Image? itemFrame;
    public Label? itemRarity;
    public Label? itemName;
    public Label? itemLevel;
    public Label? itemExp;
    public Slider? itemExpSlider;
    public Label? ownedTitle;
    public Label? ownedValue;
    public Label? equippedTitle;
    public Label? equippedValue;
    public Label? itemTotal;
    public Button? equipButton;
    public Label? equipLabel;
    public Button? enhanceButton;
    public Label? enhanceLabel;
    public GameObject? upArrow;
    public GameObject? downArrow;
    public GameObject? equippedMark;

    // The level-up cards.
    public GameObject? levelPanel;
    public Button? levelClose;
    public GameObject?[] levelCards = System.Array.Empty<GameObject?>();
    /// <summary>
    /// These three arrays must be at least as long as levelCards, since the deal checks its index
    /// against that one alone.
    /// </summary>
    public Image?[] levelCardIcons = System.Array.Empty<Image?>();
    public Image?[] levelCardFrames = System.Array.Empty<Image?>();
    public Label?[] levelCardTexts = System.Array.Empty<Label?>();

    public EquipmentChestPanel? chests;

    /// <summary>
    /// Type number whose list, total and enhance-all button are showing. It is cast to ItemType and
    /// used as an index, so it has to stay within 0 to TypeCount - 1.
    /// </summary>
    public int selectedType;
    /// <summary>
    /// Item the panel shows and its buttons act on; null until a first item is opened, and still
    /// set after the panel closes.
    /// </summary>
    public EquipmentItem? OneCikan;
    /// <summary>An enhance happened in the item panel; the catalogue is saved when it closes.</summary>
    public bool saveOnClose;
    /// <summary>The level-up cards are still being dealt; the panel cannot close yet.</summary>
    public bool levelCardsFilling;

    /// <summary>
    /// Handle of the latest deal, kept so that ShowLevelUps can stop it before starting another.
    /// </summary>
    private Coroutine? _levelCards;

    /// <summary>
    /// The pattern gives false for a missing object as well as for one hidden through its parent.
    /// </summary>
    public bool PageOpen => page is { activeInHierarchy: true };
    public bool ItemPanelOpen => itemPanel is { activeInHierarchy: true };
    public bool LevelPanelOpen => levelPanel is { activeInHierarchy: true };

    /// <summary>
    /// Keeps the decimal point and digits the same whatever the device's language.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Writes the fixed captions once, then fills the hero, the slots and the list of selectedType,
    /// which is type 0 unless it was set beforehand.
    /// </summary>
    protected override void Start()
    {
        if (heroTitle != null) heroTitle.text = Lang.Get.heros;
        if (enhanceAllLabel != null) enhanceAllLabel.text = Lang.Get.enhanceall;
        if (summonLabel != null) summonLabel.text = Lang.Get.summongear;
        if (equipLabel != null) equipLabel.text = Lang.Get.equip;
        if (enhanceLabel != null) enhanceLabel.text = Lang.Get.enhance;
        if (ownedTitle != null) ownedTitle.text = Lang.Get.ownedeff + ":";
        if (equippedTitle != null) equippedTitle.text = Lang.Get.equippedeff + ":";
        ChangeIcon();
        UpdateEquipeds();
        ShowType(selectedType);
    }

    protected override void OnEnable()
    {
        // GearBadges reads this flag, so after opening the page its badge depends on the enhance
        // marks alone.
        EquipmentManager.HintShown = false;
        itemPanel?.SetActive(false);
        levelPanel?.SetActive(false);
        UpdatePlayerData();
        UpdateEquipeds();
        RefreshList();
    }

    protected override void Update()
    {
        if (shownHero != HeroController.CurrentCommanderNum) ChangeIcon();
        // Marks are compared before they are switched, so SetActive runs on a change and not in
        // each frame.
        for (int t = 0; t < slotEnhanceMarks.Length; t++)
        {
            var mark = slotEnhanceMarks[t];
            bool on = EquipmentManager.CanEnhanceMarks[t];
            if (mark != null && mark.activeSelf != on) mark.SetActive(on);
        }
    }

    /// <summary>Shows the current hero on the page.</summary>
    public void ChangeIcon()
    {
        int num = HeroController.CurrentCommanderNum;
        // Recorded even when no sprite belongs to the number; otherwise Update would see a
        // difference and call this again in each frame.
        shownHero = num;
        if (heroPicture != null && num >= 0 && num < heroSprites.Length) heroPicture.sprite = heroSprites[num];
    }

    /// <summary>Back to the castle world; the item panel goes first.</summary>
    public void ClosePage()
    {
        // With the item panel open, one call takes off one layer: the first closes fully dealt
        // level-up cards, the second the panel, and the third goes home.
        if (ItemPanelOpen)
        {
            OneCikanClose();
            return;
        }
        PageRegistry.Bar?.OpenPage(BottomPages.Home);
    }

    /// <summary>
    /// The last arm serves weapons and also catches any value not named above.
    /// </summary>
    public static string TypeTitle(ItemType type) => type switch
    {
        ItemType.Rings => Lang.Get.equipment_ring,
        ItemType.Amulet => Lang.Get.equipment_amulet,
        ItemType.Armor => Lang.Get.equipment_shield,
        ItemType.Cape => Lang.Get.equipment_cape,
        _ => Lang.Get.equipment_weapon,
    };

    /// <summary>
    /// Names the stat a type raises: rings hero health, amulets troop attack, armor castle defence,
    /// capes troop health, the rest hero attack. It must match what the bonuses really feed, as the
    /// number is shown right behind it.
    /// </summary>
    public static string BonusLabel(ItemType type) => type switch
    {
        ItemType.Rings => Lang.Get.HeroHP,
        ItemType.Amulet => Lang.Get.TroopsATK,
        ItemType.Armor => Lang.Get.KaleDEF,
        ItemType.Cape => Lang.Get.TroopsHP,
        _ => Lang.Get.HeroATK,
    };

    /// <summary>
    /// Formats a value that is already in percent, without multiplying by 100: 12.5 becomes
    /// "12.50". Callers add the plus and percent signs.
    /// </summary>
    public static string Percent(float value) => value.ToString("0.00", Inv);

    /// <summary>A slot was tapped: its type's list, title and total, and the item panel on the worn item (or the first).</summary>
    public void BirTypeTiklandi(int type)
    {
        // The number is used as an array index and an enum value below, so one out of range is
        // dropped here.
        if (type < 0 || type >= EquipmentCatalog.TypeCount) return;
        ShowType(type);
        var list = EquipmentManager.OfType((ItemType)type);
        // With an empty slot and no items of the type there is nothing to open, and the tap just
        // switches the list.
        var item = EquipmentManager.EquippedItems[type] ?? (list.Count > 0 ? list[0] : null);
        if (item != null) OneCikanDegistir(item);
    }

    private void ShowType(int type)
    {
        // Set first, because RefreshTotal and RefreshEnhanceAll take the type from this field and
        // not from the parameter.
        selectedType = type;
        var kind = (ItemType)type;
        if (typeTitle != null) typeTitle.text = TypeTitle(kind);
        RefreshTotal();
        for (int t = 0; t < typeLists.Length; t++) typeLists[t]?.SetActive(t == type);
        RefreshEnhanceAll();
    }

    private void RefreshTotal()
    {
        var kind = (ItemType)selectedType;
        if (totalLabel != null)
            totalLabel.text = Lang.Get.totalowned + ": " + BonusLabel(kind) + " " + GreenOpen + "+" + Percent(EquipmentManager.OwnedTotal(kind)) + "%</color>";
    }

    private void RefreshEnhanceAll()
    {
        if (enhanceAllButton != null) enhanceAllButton.interactable = EquipmentManager.IsEnhanceAll(EquipmentManager.OfType((ItemType)selectedType));
    }

    private void RefreshList()
    {
        // Entries are placed by item number, so an item without an entry leaves a null gap.
        foreach (var e in entries) e?.UpdateData();
    }

    /// <summary>Opens the item panel on an item.</summary>
    public void OneCikanDegistir(EquipmentItem item)
    {
        // Must come before FillItemPanel and BuitemDahaIyı, which read the item from this field.
        OneCikan = item;
        // Skipped when the type is already showing, as after a slot tap, where BirTypeTiklandi has
        // just called ShowType.
        if (item.Type != selectedType) ShowType(item.Type);
        FillItemPanel();
        // An item without an entry still opens the panel; the frame then stays where it was.
        if (selectionFrame != null && item.UniqueID < entries.Length && entries[item.UniqueID] is { } entry)
        {
            selectionFrame.SetParent(entry.transform, false);
            selectionFrame.gameObject.SetActive(true);
        }
        BuitemDahaIyı();
        // Shown after it is filled, so the previous item's data is not seen for a moment.
        itemPanel?.SetActive(true);
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    private void FillItemPanel()
    {
        var item = OneCikan;
        // EnhanceAll calls this even when no item has been opened yet.
        if (item == null) return;
        var kind = item.ItemKind;
        var colour = RarityColor(item.itemEquipRarity);
        if (itemIcon != null) itemIcon.sprite = item.icon;
        if (itemFrame != null) itemFrame.color = colour;
        if (itemRarity != null) itemRarity.text = ((ItemRarity)item.itemEquipRarity).ToString();
        if (itemName != null) itemName.text = item.Name;
        if (itemLevel != null) itemLevel.text = Lang.Get.lv + item.Level.ToString(Inv);
        float max = item.MaxExp();
        if (itemExp != null) itemExp.text = item.CurrentExp.ToString(Inv) + "/" + max.ToString(Inv);
        if (itemExpSlider != null)
        {
            // The maximum goes in before the value: a slider that clamps to its range would cut 40
            // of 50 down to 10 if the previous item's maximum of 10 still stood.
            itemExpSlider.maxValue = max;
            itemExpSlider.value = item.CurrentExp;
        }
        if (ownedValue != null) ownedValue.text = BonusLabel(kind) + "   " + GreenOpen + "+" + Percent(item.OwnedBonus()) + "%</color>";
        if (equippedValue != null) equippedValue.text = BonusLabel(kind) + "   " + GreenOpen + "+" + Percent(item.EquipBonus()) + "%</color>";
        // Sum over the whole type, unlike the two lines above, which give this item's own bonuses.
        if (itemTotal != null)
            itemTotal.text = Lang.Get.totalowned + ": " + BonusLabel(kind) + " " + GreenOpen + "+" + Percent(EquipmentManager.OwnedTotal(kind)) + "%</color>";
        // An undiscovered item can be looked at but not equipped. Equipitem repeats both
        // conditions, so the two must change together.
        if (equipButton != null) equipButton.interactable = item.IsDiscovered && !item.IsEquipped;
        equippedMark?.SetActive(item.IsEquipped);
        if (enhanceButton != null) enhanceButton.interactable = item.CanEhance();
    }

    public static Color RarityColor(int rarity)
    {
        // The clamp maps numbers outside the table to its ends: with five colours, 7 takes index 4
        // and -1 takes index 0. The table needs at least one colour, because Clamp throws when its
        // upper bound is below the lower one.
        var colours = EquipmentCatalog.Load().RarityColors;
        return colours[System.Math.Clamp(rarity, 0, colours.Count - 1)];
    }

    /// <summary>The equip button: the shown item goes into its slot.</summary>
    public void Equipitem()
    {
        var item = OneCikan;
        if (item == null || !item.IsDiscovered || item.IsEquipped) return;
        // Read before EquipItem, because afterwards the slot holds the new item and the old one's
        // entry could not be found to take its worn mark off.
        var before = EquipmentManager.EquippedItems[item.Type];
        if (!EquipmentManager.EquipItem(item)) return;
        if (before != null && before.UniqueID < entries.Length) entries[before.UniqueID]?.UpdateData();
        if (item.UniqueID < entries.Length) entries[item.UniqueID]?.UpdateData();
        FillItemPanel();
        BuitemDahaIyı();
        // Also rewrites the stat labels, through UpdatePlayerData at its end.
        UpdateEquipeds();
        SoundManager.instance?.RandomizeSfx(SoundManager._collecting);
        GameManager.instance?.ShowDPS();
    }

    /// <summary>The enhance button: the shown item spends all the experience it can.</summary>
    public void Enhanceit()
    {
        var item = OneCikan;
        if (item == null || !item.CanEhance()) return;
        EquipmentManager.Enhance(item);
        if (item.UniqueID < entries.Length) entries[item.UniqueID]?.UpdateData();
        // Puts off SaveEquipment to OneCikanClose, so several enhances in one visit to the panel
        // lead to one call there.
        saveOnClose = true;
        // Runs before the labels are filled, so they read the bonuses after the enhance.
        EquipmentManager.OwnedEffects();
        FillItemPanel();
        BuitemDahaIyı();
        RefreshEnhanceAll();
        RefreshTotal();
        // Stats only; the slot's level label follows when the panel closes and OneCikanClose calls
        // UpdateEquipeds.
        UpdatePlayerData();
        GameManager.instance?.ShowDPS();
        SoundManager.instance?.RandomizeSfx(SoundManager._meteorduser);
        ShowLevelUps();
    }

    /// <summary>Enhances every item of the selected type that can.</summary>
    public void EnhanceAll()
    {
        var list = EquipmentManager.OfType((ItemType)selectedType);
        // The same test that enables the button, repeated so a call from elsewhere does nothing
        // when no enhance is possible.
        if (!EquipmentManager.IsEnhanceAll(list)) return;
        EquipmentManager.EnhanceAll((ItemType)selectedType);
        foreach (var i in list)
            if (i.UniqueID < entries.Length) entries[i.UniqueID]?.UpdateData();
        // The item in the panel may be among those enhanced. With none opened yet, this returns at
        // once and the next call hides both arrows.
        FillItemPanel();
        BuitemDahaIyı();
        RefreshEnhanceAll();
        RefreshTotal();
        UpdatePlayerData();
        // A worn item may have gained levels, so the slots are rewritten here without waiting for
        // a panel to close.
        UpdateEquipeds();
        GameManager.instance?.ShowDPS();
        SoundManager.instance?.RandomizeSfx(SoundManager._meteorduser);
        ShowLevelUps();
    }

    /// <summary>Compare: up when the shown item would give more than the one worn, down when less; nothing beside itself.</summary>
    public void BuitemDahaIyı()
    {
        // Compares equip bonuses and leaves owned ones out. Against a worn 10, a 12 shows the up
        // arrow, while 8 and also an equal 10 show the down arrow, since better means strictly
        // more. An empty slot or the worn item itself shows neither.
        var item = OneCikan;
        var worn = item == null ? null : EquipmentManager.EquippedItems[item.Type];
        bool none = item == null || worn == null || worn == item;
        bool better = !none && item!.EquipBonus() > worn!.EquipBonus();
        upArrow?.SetActive(!none && better);
        downArrow?.SetActive(!none && !better);
    }

    /// <summary>Closes the item panel (after its level-up cards): slots refreshed, an enhance saved.</summary>
    public void OneCikanClose()
    {
        // Cards lie over the panel, so this call deals with them alone; the panel needs another
        // one.
        if (LevelPanelOpen)
        {
            CloseLevelUps();
            return;
        }
        UpdateEquipeds();
        itemPanel?.SetActive(false);
        if (saveOnClose)
        {
            EquipmentManager.SaveEquipment();
            saveOnClose = false;
        }
        // Turns off the type's mark whether or not something was enhanced. Update carries it to
        // the slot, and GearBadges reads the same array for its badge.
        if (selectedType >= 0 && selectedType < EquipmentManager.CanEnhanceMarks.Length)
            EquipmentManager.CanEnhanceMarks[selectedType] = false;
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    /// <summary>The way to the chests: the shop once it exists, else the chest panel here.</summary>
    public void GoSummon()
    {
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        // The slot is looked up at each tap, so the shop takes over as soon as a page is
        // registered there.
        if (PageRegistry.AtBottomSlot(ShopSlot) != null)
        {
            PageRegistry.Bar?.OpenPage(ShopSlot);
            return;
        }
        chests?.OpenPanel();
    }

    /// <summary>A batch of chests has been revealed: the list, the totals and the stats take what it gave.</summary>
    public void RefreshAfterChests()
    {
        RefreshList();
        RefreshTotal();
        RefreshEnhanceAll();
        UpdateEquipeds();
        // A closed panel can wait, because OneCikanDegistir fills it on opening.
        if (ItemPanelOpen) FillItemPanel();
    }

    /// <summary>The five slots and the stats they feed.</summary>
    public void UpdateEquipeds()
    {
        for (int t = 0; t < EquipmentCatalog.TypeCount; t++)
        {
            var item = EquipmentManager.EquippedItems[t];
            // An empty slot hides its box and its rarity label, which is switched separately, and
            // then skips the rest, as there is no item to read.
            slotItemBoxes[t]?.SetActive(item != null);
            slotRarities[t]?.gameObject.SetActive(item != null);
            if (item == null) continue;
            if (slotIcons[t] != null) slotIcons[t]!.sprite = item.icon;
            if (slotFrames[t] != null) slotFrames[t]!.color = RarityColor(item.itemEquipRarity);
            if (slotLevels[t] != null) slotLevels[t]!.text = Lang.Get.lv + item.Level.ToString(Inv);
            if (slotRarities[t] != null) slotRarities[t]!.text = ((ItemRarity)item.itemEquipRarity).ToString();
        }
        // Callers of this method therefore need no call of their own for the stats.
        UpdatePlayerData();
    }

    /// <summary>Hero attack, hero health and castle health as plain whole numbers.</summary>
    public void UpdatePlayerData()
    {
        // Reads the stats afresh, so call this after a bonus has changed, not before.
        var p = PlayerData.PlayerStats;
        if (attackLabel != null) attackLabel.text = p.ATK().ToString(Inv);
        if (healthLabel != null) healthLabel.text = p.HP().ToString(Inv);
        if (castleLabel != null) castleLabel.text = p.CastleHP().ToString(Inv);
    }

    private void ShowLevelUps()
    {
        if (levelPanel == null) return;
        levelPanel.SetActive(true);
        // Moves the panel behind its siblings in order, which draws it on top of them.
        levelPanel.transform.SetAsLastSibling();
        foreach (var c in levelCards) c?.SetActive(false);
        // Two deals running at once would write to the same cards, and the first to finish would
        // unlock closing too early.
        if (_levelCards != null) StopCoroutine(_levelCards);
        _levelCards = StartCoroutine(DealLevelCards());
    }

    private IEnumerator DealLevelCards()
    {
        // Makes CloseLevelUps do nothing during the deal; closing then would empty the list this
        // loop is still reading.
        levelCardsFilling = true;
        levelClose?.gameObject.SetActive(false);
        var items = EquipmentManager.LevelUpItems;
        // Stops at the shorter of the two: twelve items with nine cards show the first nine.
        for (int i = 0; i < items.Count && i < levelCards.Length; i++)
        {
            var item = items[i];
            if (levelCardIcons[i] != null) levelCardIcons[i]!.sprite = item.icon;
            if (levelCardFrames[i] != null) levelCardFrames[i]!.color = RarityColor(item.itemEquipRarity);
            if (levelCardTexts[i] != null)
                levelCardTexts[i]!.text = Lang.Get.lv + item.oldLevel.ToString(Inv) + " > " + GreenOpen + item.Level.ToString(Inv) + "</color>";
            levelCards[i]?.SetActive(true);
            // Real time, so the cards keep coming while the game's time scale is at zero.
            yield return new WaitForSecondsRealtime(LevelCardEvery);
        }
        levelCardsFilling = false;
        levelClose?.gameObject.SetActive(true);
        _levelCards = null;
    }

    public void CloseLevelUps()
    {
        if (levelCardsFilling) return;
        // Emptied here so that the next enhance does not deal these items again.
        EquipmentManager.LevelUpItems.Clear();
        foreach (var c in levelCards) c?.SetActive(false);
        levelPanel?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }
}
