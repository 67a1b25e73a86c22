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

    public static void AddCrystal(int amount) => Add(ref Crystal, ref DataCrystal, amount, "Crystal");
    public static bool SpendCrystal(int amount) => Spend(ref Crystal, ref DataCrystal, amount, "Crystal");
    public static void LoadStartCrystal() => Load(ref Crystal, ref DataCrystal, "Crystal");

    // ---- gold coins -----------------------------------------------------------------------------

    public static void AddCoin(double amount)
    {
        // A NaN or infinite reward would be saved as a text that can never be read back, losing all the gold.
        if (!double.IsFinite(amount))
        {
            Debug.LogError($"Ignored a coin reward of {amount}; the coins stay at {CoinText(Coin)}.");
            return;
        }
        Coin += amount;
        SaveStore.Save("Coin", CoinText(Coin));
        DataCoin += CheckOf(amount);
        SaveStore.Save("DataCoin", CoinText(DataCoin));
    }

    public static bool SpendCoin(double amount)
    {
        if (DataCoin != CheckOf(Coin)) Coin = DataCoin / CheckFactor;
        if (!(amount <= Coin) || !double.IsFinite(amount)) return false;
        Coin -= amount;
        SaveStore.Save("Coin", CoinText(Coin));
        DataCoin -= CheckOf(amount);
        SaveStore.Save("DataCoin", CoinText(DataCoin));
        return true;
    }

    /// <summary>
    /// Loads the coins and their check value. A damaged text is rebuilt from the other one, so a
    /// single bad value never costs the player their gold.
    /// </summary>
    public static void LoadStartCoin()
    {
        bool coinOk = TryReadCoin("Coin", out var coin, out var coinText);
        bool checkOk = TryReadCoin("DataCoin", out var check, out var checkText);
        if (coinOk && checkOk)
        {
            Coin = coin;
            DataCoin = check;
        }
        else if (coinOk)
        {
            Debug.LogWarning($"Save value \"DataCoin\" is damaged ({Describe(checkText)}); rebuilt from the coins, {CoinText(coin)}.");
            Coin = coin;
            DataCoin = CheckOf(coin);
            SaveStore.Save("DataCoin", CoinText(DataCoin));
        }
        else if (checkOk)
        {
            Coin = check / CheckFactor;
            DataCoin = check;
            Debug.LogWarning($"Save value \"Coin\" is damaged ({Describe(coinText)}); restored from its check value to {CoinText(Coin)}.");
            SaveStore.Save("Coin", CoinText(Coin));
        }
        else
        {
            // Nothing left to rebuild from; the texts stay in the file for inspection until the next change.
            Debug.LogError($"Save values \"Coin\" ({Describe(coinText)}) and \"DataCoin\" ({Describe(checkText)}) are both damaged; the coins start at 0.");
            Coin = 0;
            DataCoin = 0;
        }
    }

    private static bool TryReadCoin(string key, out double amount, out string? text)
    {
        text = SaveStore.TryLoad<string>(key, out var stored) ? stored : null;
        return TryParseCoinText(text, out amount);
    }

    private static string Describe(string? text) => text == null ? "missing" : $"\"{text}\"";

    // ---- talent scrolls, hero stones, equipment chests -------------------------------------------

    public static void AddTalentScroll(int amount) => Add(ref TalentScroll, ref DataTalentScroll, amount, "TalentScroll");
    public static bool SpendTalentScroll(int amount) => Spend(ref TalentScroll, ref DataTalentScroll, amount, "TalentScroll");
    public static void LoadStartTalentScrolle() => Load(ref TalentScroll, ref DataTalentScroll, "TalentScroll");

    public static void AddHeroStone(int amount) => Add(ref HeroStone, ref DataHeroStone, amount, "HeroStone");
    public static bool SpendHeroStone(int amount) => Spend(ref HeroStone, ref DataHeroStone, amount, "HeroStone");
    public static void LoadStartHeroStone() => Load(ref HeroStone, ref DataHeroStone, "HeroStone");

    public static void AddChestEquipment(int amount) => Add(ref ChestEquipment, ref DataChestEquipment, amount, "ChestEquipment");
    public static bool SpendChestEquipment(int amount) => Spend(ref ChestEquipment, ref DataChestEquipment, amount, "ChestEquipment");
    public static void LoadStartChestEquipment() => Load(ref ChestEquipment, ref DataChestEquipment, "ChestEquipment");

    // ---- dungeon keys (no check value) ----------------------------------------------------------

    public static void AddDungeon_1_Key(int amount) => AddKey(ref Dungeon_1_Key, amount, "Dungeon_1_Key");
    public static void AddDungeon_2_Key(int amount) => AddKey(ref Dungeon_2_Key, amount, "Dungeon_2_Key");
    public static void AddDungeon_3_Key(int amount) => AddKey(ref Dungeon_3_Key, amount, "Dungeon_3_Key");
    public static bool SpendDungeon_1_Key(int amount) => SpendKey(ref Dungeon_1_Key, amount, "Dungeon_1_Key");
    public static bool SpendDungeon_2_Key(int amount) => SpendKey(ref Dungeon_2_Key, amount, "Dungeon_2_Key");
    public static bool SpendDungeon_3_Key(int amount) => SpendKey(ref Dungeon_3_Key, amount, "Dungeon_3_Key");

    public static void LoadStartDungeonKeys()
    {
        Dungeon_1_Key = SaveStore.Load("Dungeon_1_Key", 0);
        Dungeon_2_Key = SaveStore.Load("Dungeon_2_Key", 0);
        Dungeon_3_Key = SaveStore.Load("Dungeon_3_Key", 0);
    }

    // ---- shared rules of the 32-bit currencies --------------------------------------------------

    private static void Add(ref int amount, ref int check, int a, string key)
    {
        amount = Saturate((long)amount + a, -MaxIntAmount, MaxIntAmount, key);
        SaveStore.Save(key, amount);
        check = Saturate((long)check + (long)a * CheckFactor, int.MinValue, int.MaxValue, "Data" + key);
        SaveStore.Save("Data" + key, check);
    }

    private static bool Spend(ref int amount, ref int check, int a, string key)
    {
        if (check != CheckOf(amount)) amount = check / CheckFactor;
        if (amount < a) return false;
        amount = Saturate((long)amount - a, -MaxIntAmount, MaxIntAmount, key);
        SaveStore.Save(key, amount);
        check = Saturate((long)check - (long)a * CheckFactor, int.MinValue, int.MaxValue, "Data" + key);
        SaveStore.Save("Data" + key, check);
        return true;
    }

    /// <summary>
    /// Loads an amount and its check value (0 when absent). When only one of the two reads (the other
    /// missing or damaged), the other is rebuilt from it rather than letting the next spend zero the amount.
    /// </summary>
    private static void Load(ref int amount, ref int check, string key)
    {
        string checkKey = "Data" + key;
        bool hasAmount = SaveStore.TryLoad(key, out int storedAmount);
        bool hasCheck = SaveStore.TryLoad(checkKey, out int storedCheck);
        amount = hasAmount ? storedAmount : 0;
        check = hasCheck ? storedCheck : 0;
        if (hasAmount && !hasCheck)
        {
            check = CheckOf(amount);
            Debug.LogWarning($"Save value \"{checkKey}\" is missing or damaged; rebuilt from \"{key}\" = {amount}.");
            SaveStore.Save(checkKey, check);
        }
        else if (hasCheck && !hasAmount)
        {
            amount = check / CheckFactor;
            Debug.LogWarning($"Save value \"{key}\" is missing or damaged; restored from its check value to {amount}.");
            SaveStore.Save(key, amount);
        }
    }

    private static void AddKey(ref int amount, int a, string key)
    {
        amount = Saturate((long)amount + a, int.MinValue, int.MaxValue, key);
        SaveStore.Save(key, amount);
    }

    private static bool SpendKey(ref int amount, int a, string key)
    {
        if (amount < a) return false;
        amount = Saturate((long)amount - a, int.MinValue, int.MaxValue, key);
        SaveStore.Save(key, amount);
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
