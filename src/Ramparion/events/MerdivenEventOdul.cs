/*
 * Draws one reward row of the ladder event and pays it out when its button is pressed. Show reads
 * the static progress in MerdivenEventManager and sets labels, slots, lock and stamp from it.
 * Collectit checks level and order, then hands over to CollectArea, which records the row, grants
 * both slots, redraws and tells the manager. Progress is one number, the highest row collected, so
 * rows have to be taken in ascending order. That order is checked through the toplandi flag of the
 * row before, which that row's own Show or CollectArea sets.
 */
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>What a ladder reward slot grants.</summary>
public enum OdulNedir
{
    /// <summary>
    /// The numbers index the manager's odulIcons in ShowSlot, so renumbering a kind gives it
    /// another kind's icon.
    /// </summary>
    Crystal = 0,
    EquipmentChest = 1,
    /// <summary>Gold: the reference upgrade price times the amount, at the moment of collection.</summary>
    GoldCoin = 2,
    TalentCoin = 3,
    HeroStone = 4,
    Dungeon1 = 5,
    Dungeon2 = 6,
    Dungeon3 = 7,
    /// <summary>Nothing; the slot is hidden.</summary>
    Yok = 8,
}

/// <summary>One reward row of the ladder: it opens at the ladder level of its number and is collected in order.</summary>
public sealed class MerdivenEventOdul : Behaviour
{
    /// <summary>
    /// When null, the row still grants its goods, but icons are switched off and messages are
    /// dropped.
    /// </summary>
    public MerdivenEventManager? manager;
    /// <summary>1-based row number: its place among the rows + 1.</summary>
    public int OdulNum;
    public OdulNedir odul_1;
    public int odul_1Adet;
    public OdulNedir odul_2 = OdulNedir.Yok;
    public int odul_2Adet;
    /// <summary>
    /// Derived from the saved progress on each Show; the next row reads it through its
    /// bendenOnceki.
    /// </summary>
    public bool toplandi;
    /// <summary>A placeholder row: counts as collected and does nothing.</summary>
    public bool KapaliOlan;
    /// <summary>
    /// The row that has to be collected first; null counts as collected.
    /// </summary>
    public MerdivenEventOdul? bendenOnceki;

    public Label? numberLabel;
    /// <summary>
    /// These three arrays run in parallel: index 0 belongs to odul_1, index 1 to odul_2.
    /// </summary>
    public GameObject?[] slots = new GameObject?[2];
    public Image?[] slotIcons = new Image?[2];
    public Label?[] slotAmounts = new Label?[2];
    public Label? freeLabel;
    /// <summary>Optional note of a hero only this event gives.</summary>
    public Label? heroNote;
    public GameObject? collectedStamp;
    public Label? collectedLabel;
    /// <summary>What an uncollected row shows (its collect button).</summary>
    public GameObject? uncollectedLook;
    public Button? collectButton;
    public GameObject? lockObject;
    public GameObject? lockShadow;

    /// <summary>Brings the row in line with the ladder: labels, rewards, lock and stamp.</summary>
    public void Show()
    {
        if (KapaliOlan)
        {
            // Set so that a row behind the placeholder is not held up by it.
            toplandi = true;
            return;
        }
        var inv = CultureInfo.InvariantCulture;
        if (numberLabel != null) numberLabel.text = OdulNum.ToString(inv);
        // With progress 3, rows 1 to 3 count as collected and row 4 does not.
        toplandi = MerdivenEventManager.OdulKacaKadarToplandi >= OdulNum;
        ShowSlot(0, odul_1, odul_1Adet);
        ShowSlot(1, odul_2, odul_2Adet);
        var l = Lang.Get;
        if (freeLabel != null) freeLabel.text = l.free;
        if (heroNote != null) heroNote.text = l.varsaHeroinfo;
        if (collectedLabel != null) collectedLabel.text = l.odulalindi;
        collectedStamp?.SetActive(toplandi);
        uncollectedLook?.SetActive(!toplandi);
        // A collected row shows no lock, even if the ladder level is below its number.
        bool locked = !toplandi && MerdivenEventManager.MerdivenSeviyesi < OdulNum;
        lockObject?.SetActive(locked);
        lockShadow?.SetActive(locked);
    }

    private void ShowSlot(int i, OdulNedir kind, int amount)
    {
        var slot = slots[i];
        if (kind == OdulNedir.Yok)
        {
            slot?.SetActive(false);
            return;
        }
        slot?.SetActive(true);
        var icons = manager?.odulIcons ?? System.Array.Empty<string>();
        int k = (int)kind;
        if (slotIcons[i] is { } icon)
        {
            // A kind without an entry in the list hides the image instead of indexing past its
            // end.
            bool known = k >= 0 && k < icons.Length;
            icon.enabled = known;
            if (known) icon.sprite = icons[k];
        }
        // Gold is priced when drawn and again when granted, so the label matches the payout only
        // while the upgrade price stays the same.
        if (slotAmounts[i] is { } label)
            label.text = kind == OdulNedir.GoldCoin
                ? ShortScaleString.parseDouble(GameManager.UpgUcretiHesapla() * amount, 1, 1000000, false)
                : "x" + amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The row's collect button.</summary>
    public void Collectit()
    {
        var l = Lang.Get;
        if (MerdivenEventManager.MerdivenSeviyesi < OdulNum)
        {
            // The level is too low here. Row 1 has its own text; for later rows the text depends
            // on whether the previous row is still uncollected as well.
            if (OdulNum == 1) Say(l.merdiven_kaynakyok1);
            else Say(PreviousCollected ? l.merdiven_kaynakyok2 : l.merdiven_kaynakyok3);
            return;
        }
        if (!toplandi && (OdulNum == 1 || PreviousCollected))
        {
            CollectArea();
            return;
        }
        // Reached by a row already collected, or by one whose predecessor is not.
        Say(OdulNum == 1 ? l.merdiven_kaynakyok1 : l.merdiven_kaynakyok3);
    }

    private bool PreviousCollected => bendenOnceki == null || bendenOnceki.toplandi;

    private void CollectArea()
    {
        // The row mark and its goods reach the disk together: a crash neither pays twice nor loses the row.
        using (SaveKeys.Batch())
        {
            toplandi = true;
            MerdivenEventManager.OdulKacaKadarToplandi = OdulNum;
            MerdivenEventManager.Keys.MerdivenEventKacta.Save(OdulNum);
            Grant(odul_1, odul_1Adet);
            Grant(odul_2, odul_2Adet);
            // Numbers start at 1, so only the last row reaches the count: with 20 rows, row 20
            // completes the ladder.
            if (manager != null && OdulNum >= manager.rows.Count)
            {
                MerdivenEventManager.MerdivenEventTamamlandi = 1;
                MerdivenEventManager.Keys.MerdivenEventTamamlandi.Save(1);
            }
        }
        // Show recomputes toplandi from the static progress, so it has to run after that was
        // raised.
        Show();
        manager?.RowCollected();
        SoundManager.instance?.RandomizeSfx(SoundManager._crystal);
    }

    /// <summary>
    /// Pays one slot and plays its effect. It neither checks nor marks the row, so the caller must
    /// do both. Yok matches no case and grants nothing.
    /// </summary>
    public static void Grant(OdulNedir kind, int amount)
    {
        switch (kind)
        {
            case OdulNedir.Crystal:
                Currencys.AddCrystal(amount);
                BuyukParticle.Playit(BuyukParticle.CrystalParticle);
                break;
            case OdulNedir.EquipmentChest:
                Currencys.AddChestEquipment(amount);
                BuyukParticle.Playit(BuyukParticle.Chest);
                break;
            case OdulNedir.GoldCoin:
                Currencys.AddCoin(GameManager.UpgUcretiHesapla() * amount);
                BuyukParticle.Playit(BuyukParticle.ParaParticle);
                break;
            case OdulNedir.TalentCoin:
                Currencys.AddTalentScroll(amount);
                BuyukParticle.Playit(BuyukParticle.Talent);
                break;
            case OdulNedir.HeroStone:
                Currencys.AddHeroStone(amount);
                BuyukParticle.Playit(BuyukParticle.HeroStone);
                break;
            case OdulNedir.Dungeon1:
                Currencys.AddDungeon_1_Key(amount);
                BuyukParticle.Playit(BuyukParticle.Konfeti);
                break;
            case OdulNedir.Dungeon2:
                Currencys.AddDungeon_2_Key(amount);
                BuyukParticle.Playit(BuyukParticle.Konfeti);
                break;
            case OdulNedir.Dungeon3:
                Currencys.AddDungeon_3_Key(amount);
                BuyukParticle.Playit(BuyukParticle.Konfeti);
                break;
        }
    }

    private void Say(string text) => manager?.ShowMessage(text);
}
