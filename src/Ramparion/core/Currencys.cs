using System.Globalization;
using Ramparion.Engine;

namespace Ramparion.Core;

/// <summary>
/// The player's currencies. Each amount (except dungeon keys) has a check value beside it, so that an
/// amount changed in memory by a cheat tool is put back at the next spend. Every change is saved at once.
/// </summary>
public static class Currencys
{
    /// <summary>
    /// Check value = amount × this factor, for every currency. Saves depend on it: never change it.
    /// 2 because a power of two makes the coin check exact in double arithmetic (doubling and halving
    /// lose no bits, so the running check sum of many adds equals the doubled coin sum to the last
    /// bit and never trips on rounding), and because it leaves the 32-bit currencies room for amounts
    /// up to <see cref="MaxIntAmount"/> (about 1.07 billion) before the check would overflow.
    /// </summary>
    public const int CheckFactor = 2;

    /// <summary>The largest 32-bit amount whose check value still fits in 32 bits; amounts saturate here.</summary>
    public const int MaxIntAmount = int.MaxValue / CheckFactor;

    /// <summary>
    /// Gold saturates here. Far above any price the game asks, and low enough that the amount, its check value and
    /// any single reward added to them stay finite numbers (a check of "Infinity" could never be read back).
    /// </summary>
    public const double MaxCoin = 1e300;

    public static int Crystal;
    public static int DataCrystal;
    public static double Coin;
    public static double DataCoin;
    public static int TalentScroll;
    public static int DataTalentScroll;
    public static int HeroStone;
    public static int DataHeroStone;
    public static int ChestEquipment;
    public static int DataChestEquipment;
    public static int Dungeon_1_Key;
    public static int Dungeon_2_Key;
    public static int Dungeon_3_Key;

    internal static readonly StateOwner Owner = new("1.3", ResetProcessState);

    /// <summary>Empties the wallet.</summary>
    public static void ResetProcessState()
    {
        Crystal = DataCrystal = 0;
        Coin = DataCoin = 0;
        TalentScroll = DataTalentScroll = 0;
        HeroStone = DataHeroStone = 0;
        ChestEquipment = DataChestEquipment = 0;
        Dungeon_1_Key = Dungeon_2_Key = Dungeon_3_Key = 0;
    }

    /// <summary>Each amount under its own name and its check value under "Data" + the name.</summary>
    public static class Keys
    {
        public static readonly SaveKey<int> Crystal = new("Crystal", 0);
        public static readonly SaveKey<int> DataCrystal = new("DataCrystal", 0);
        /// <summary>Gold coins as the text of a double; a first run holds 5.</summary>
        public static readonly SaveKey<string> Coin = new SaveKey<string>("Coin", "0").FirstRunValue(3, "5").FirstRunPairedWith(() => DataCoin!);
        public static readonly SaveKey<string> DataCoin = new SaveKey<string>("DataCoin", "0").FirstRunValue(4, _ => CoinText(CheckOf(5.0))).FirstRunPairedWith(() => Coin);
        public static readonly SaveKey<int> TalentScroll = new("TalentScroll", 0);
        public static readonly SaveKey<int> DataTalentScroll = new("DataTalentScroll", 0);
        public static readonly SaveKey<int> HeroStone = new("HeroStone", 0);
        public static readonly SaveKey<int> DataHeroStone = new("DataHeroStone", 0);
        public static readonly SaveKey<int> ChestEquipment = new("ChestEquipment", 0);
        public static readonly SaveKey<int> DataChestEquipment = new("DataChestEquipment", 0);
        public static readonly SaveKey<int> Dungeon_1_Key = new("Dungeon_1_Key", 0);
        public static readonly SaveKey<int> Dungeon_2_Key = new("Dungeon_2_Key", 0);
        public static readonly SaveKey<int> Dungeon_3_Key = new("Dungeon_3_Key", 0);
    }

    public static int CheckOf(int amount) => (int)System.Math.Clamp((long)amount * CheckFactor, int.MinValue, int.MaxValue);

    public static double CheckOf(double amount) => amount * CheckFactor;

    /// <summary>The text a coin amount is saved as: the shortest form that reads back to the same double.</summary>
    public static string CoinText(double amount) => amount.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Reads a saved coin text; false for anything that is not a finite number.</summary>
    public static bool TryParseCoinText(string? text, out double amount)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out amount) && double.IsFinite(amount))
            return true;
        amount = 0;
        return false;
    }

    // ---- crystals -------------------------------------------------------------------------------

    public static void AddCrystal(int amount) => Add(ref Crystal, ref DataCrystal, amount, Keys.Crystal, Keys.DataCrystal);
    public static bool SpendCrystal(int amount) => Spend(ref Crystal, ref DataCrystal, amount, Keys.Crystal, Keys.DataCrystal);
    public static void LoadStartCrystal() => Load(ref Crystal, ref DataCrystal, Keys.Crystal, Keys.DataCrystal);

    // ---- gold coins -----------------------------------------------------------------------------

    public static void AddCoin(double amount)
    {
        // A NaN or infinite reward would be saved as a text that can never be read back, losing all the gold.
        if (!double.IsFinite(amount))
        {
            Debug.LogError($"Ignored a coin reward of {amount}; the coins stay at {CoinText(Coin)}.");
            return;
        }
        double coin = Coin + amount;
        double check = DataCoin + CheckOf(amount);
        if (!(coin <= MaxCoin) || !(check <= CheckOf(MaxCoin)))
        {
            double held = System.Math.Min(coin, MaxCoin);
            Debug.LogWarning($"\"{Keys.Coin}\" would leave its range ({CoinText(coin)}); held at {CoinText(held)}.");
            coin = held;
            check = CheckOf(held);
        }
        Coin = coin;
        DataCoin = check;
        using (SaveKeys.Batch())
        {
            Keys.Coin.Save(CoinText(Coin));
            Keys.DataCoin.Save(CoinText(DataCoin));
        }
    }

    public static bool SpendCoin(double amount)
    {
        if (DataCoin != CheckOf(Coin)) Coin = DataCoin / CheckFactor;
        if (!(amount <= Coin) || !double.IsFinite(amount)) return false;
        Coin -= amount;
        DataCoin -= CheckOf(amount);
        using (SaveKeys.Batch())
        {
            Keys.Coin.Save(CoinText(Coin));
            Keys.DataCoin.Save(CoinText(DataCoin));
        }
        return true;
    }

    /// <summary>
    /// Loads the coins and their check value. A damaged text is rebuilt from the other one, so a
    /// single bad value never costs the player their gold.
    /// </summary>
    public static void LoadStartCoin()
    {
        bool coinOk = TryReadCoin(Keys.Coin, out var coin, out var coinText, MaxCoin, out bool coinHeld);
        bool checkOk = TryReadCoin(Keys.DataCoin, out var check, out var checkText, CheckOf(MaxCoin), out bool checkHeld);
        if (coinHeld || (checkHeld && !coinOk))
        {
            // Held at the limit: saved that way, as a pair, so the next start reads the limit and says nothing.
            Coin = coinOk ? coin : check / CheckFactor;
            DataCoin = CheckOf(Coin);
            using (SaveKeys.Batch())
            {
                Keys.Coin.Save(CoinText(Coin));
                Keys.DataCoin.Save(CoinText(DataCoin));
            }
        }
        else if (coinOk && checkOk)
        {
            Coin = coin;
            DataCoin = check;
        }
        else if (coinOk)
        {
            Debug.LogWarning($"Save value \"{Keys.DataCoin}\" is damaged ({Describe(checkText)}); rebuilt from the coins, {CoinText(coin)}.");
            Coin = coin;
            DataCoin = CheckOf(coin);
            Keys.DataCoin.Save(CoinText(DataCoin));
        }
        else if (checkOk)
        {
            Coin = check / CheckFactor;
            DataCoin = check;
            Debug.LogWarning($"Save value \"{Keys.Coin}\" is damaged ({Describe(coinText)}); restored from its check value to {CoinText(Coin)}.");
            Keys.Coin.Save(CoinText(Coin));
        }
        else
        {
            // Nothing left to rebuild from; the texts stay in the file for inspection until the next change.
            Debug.LogError($"Save values \"{Keys.Coin}\" ({Describe(coinText)}) and \"{Keys.DataCoin}\" ({Describe(checkText)}) are both damaged; the coins start at 0.");
            Coin = 0;
            DataCoin = 0;
        }
    }

    /// <summary>
    /// A negative amount is damage (no spend leaves one). One above the saturation limit, from a save written before
    /// there was one, is held at the limit: it is what the player had, and its check value can then be finite.
    /// </summary>
    private static bool TryReadCoin(SaveKey<string> key, out double amount, out string? text, double max, out bool held)
    {
        held = false;
        // A text that is no amount (not a finite number, or below 0) is a damaged value: the store keeps it aside.
        bool ok = key.TryLoad(out var stored, t => TryParseCoinText(t, out var a) && a >= 0 ? null : "not a coin amount (a finite number, 0 or more)");
        text = ok ? stored : key.TryLoad(out var raw) ? raw : null;
        if (!ok || !TryParseCoinText(text, out amount))
        {
            amount = 0;
            return false;
        }
        if (amount > max)
        {
            Debug.LogWarning($"Save value \"{key}\" ({SaveKeys.ShowValue(text)}) is above the limit; held at {CoinText(max)}.");
            amount = max;
            held = true;
        }
        return true;
    }

    private static string Describe(string? text) => text == null ? "missing" : SaveKeys.ShowValue(text);

    // ---- talent scrolls, hero stones, equipment chests -------------------------------------------

    public static void AddTalentScroll(int amount) => Add(ref TalentScroll, ref DataTalentScroll, amount, Keys.TalentScroll, Keys.DataTalentScroll);
    public static bool SpendTalentScroll(int amount) => Spend(ref TalentScroll, ref DataTalentScroll, amount, Keys.TalentScroll, Keys.DataTalentScroll);
    public static void LoadStartTalentScrolle() => Load(ref TalentScroll, ref DataTalentScroll, Keys.TalentScroll, Keys.DataTalentScroll);

    public static void AddHeroStone(int amount) => Add(ref HeroStone, ref DataHeroStone, amount, Keys.HeroStone, Keys.DataHeroStone);
    public static bool SpendHeroStone(int amount) => Spend(ref HeroStone, ref DataHeroStone, amount, Keys.HeroStone, Keys.DataHeroStone);
    public static void LoadStartHeroStone() => Load(ref HeroStone, ref DataHeroStone, Keys.HeroStone, Keys.DataHeroStone);

    public static void AddChestEquipment(int amount) => Add(ref ChestEquipment, ref DataChestEquipment, amount, Keys.ChestEquipment, Keys.DataChestEquipment);
    public static bool SpendChestEquipment(int amount) => Spend(ref ChestEquipment, ref DataChestEquipment, amount, Keys.ChestEquipment, Keys.DataChestEquipment);
    public static void LoadStartChestEquipment() => Load(ref ChestEquipment, ref DataChestEquipment, Keys.ChestEquipment, Keys.DataChestEquipment);

    // ---- dungeon keys (no check value) ----------------------------------------------------------

    public static void AddDungeon_1_Key(int amount) => AddKey(ref Dungeon_1_Key, amount, Keys.Dungeon_1_Key);
    public static void AddDungeon_2_Key(int amount) => AddKey(ref Dungeon_2_Key, amount, Keys.Dungeon_2_Key);
    public static void AddDungeon_3_Key(int amount) => AddKey(ref Dungeon_3_Key, amount, Keys.Dungeon_3_Key);
    public static bool SpendDungeon_1_Key(int amount) => SpendKey(ref Dungeon_1_Key, amount, Keys.Dungeon_1_Key);
    public static bool SpendDungeon_2_Key(int amount) => SpendKey(ref Dungeon_2_Key, amount, Keys.Dungeon_2_Key);
    public static bool SpendDungeon_3_Key(int amount) => SpendKey(ref Dungeon_3_Key, amount, Keys.Dungeon_3_Key);

    public static void LoadStartDungeonKeys()
    {
        Dungeon_1_Key = Keys.Dungeon_1_Key.Load(0, int.MaxValue);
        Dungeon_2_Key = Keys.Dungeon_2_Key.Load(0, int.MaxValue);
        Dungeon_3_Key = Keys.Dungeon_3_Key.Load(0, int.MaxValue);
    }

    // ---- shared rules of the 32-bit currencies --------------------------------------------------

    private static void Add(ref int amount, ref int check, int a, SaveKey<int> key, SaveKey<int> checkKey)
    {
        amount = Saturate((long)amount + a, -MaxIntAmount, MaxIntAmount, key.Name);
        check = Saturate((long)check + (long)a * CheckFactor, int.MinValue, int.MaxValue, checkKey.Name);
        using (SaveKeys.Batch())
        {
            key.Save(amount);
            checkKey.Save(check);
        }
    }

    private static bool Spend(ref int amount, ref int check, int a, SaveKey<int> key, SaveKey<int> checkKey)
    {
        if (check != CheckOf(amount)) amount = check / CheckFactor;
        if (amount < a) return false;
        amount = Saturate((long)amount - a, -MaxIntAmount, MaxIntAmount, key.Name);
        check = Saturate((long)check - (long)a * CheckFactor, int.MinValue, int.MaxValue, checkKey.Name);
        using (SaveKeys.Batch())
        {
            key.Save(amount);
            checkKey.Save(check);
        }
        return true;
    }

    /// <summary>
    /// Loads an amount and its check value (0 when absent). When only one of the two reads (the other
    /// missing or damaged), the other is rebuilt from it rather than letting the next spend zero the amount.
    /// </summary>
    private static void Load(ref int amount, ref int check, SaveKey<int> key, SaveKey<int> checkKey)
    {
        // Negative amounts and checks are damage: no spend can leave one.
        bool hasAmount = key.TryLoad(out int storedAmount, 0, MaxIntAmount);
        bool hasCheck = checkKey.TryLoad(out int storedCheck, 0, int.MaxValue);
        amount = hasAmount ? storedAmount : 0;
        check = hasCheck ? storedCheck : 0;
        if (hasAmount && !hasCheck)
        {
            check = CheckOf(amount);
            Debug.LogWarning($"Save value \"{checkKey}\" is missing or damaged; rebuilt from \"{key}\" = {amount}.");
            checkKey.Save(check);
        }
        else if (hasCheck && !hasAmount)
        {
            amount = check / CheckFactor;
            Debug.LogWarning($"Save value \"{key}\" is missing or damaged; restored from its check value to {amount}.");
            key.Save(amount);
        }
    }

    private static void AddKey(ref int amount, int a, SaveKey<int> key)
    {
        amount = Saturate((long)amount + a, int.MinValue, int.MaxValue, key.Name);
        key.Save(amount);
    }

    private static bool SpendKey(ref int amount, int a, SaveKey<int> key)
    {
        if (amount < a) return false;
        amount = Saturate((long)amount - a, int.MinValue, int.MaxValue, key.Name);
        key.Save(amount);
        return true;
    }

    // An overflowing amount would wrap to a huge loss; holding it at the limit keeps what the player has.
    private static int Saturate(long value, long min, long max, string key)
    {
        if (value >= min && value <= max) return (int)value;
        Debug.LogWarning($"\"{key}\" would leave its range ({value}); held at the limit.");
        return (int)System.Math.Clamp(value, min, max);
    }
}
