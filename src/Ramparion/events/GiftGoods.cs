using System.Collections.Generic;
using Ramparion.Core;

namespace Ramparion.Events;

/// <summary>The kinds of goods the gift pages hand out.</summary>
public enum Goods
{
    Gold,
    Crystal,
    TalentScroll,
    HeroStone,
    EquipmentChest,
    Dungeon1Key,
    Dungeon2Key,
    Dungeon3Key,
}

/// <summary>An amount of one kind of goods.</summary>
public readonly record struct GoodsAmount(Goods Good, double Amount);

/// <summary>One fixed gift: the goods it adds and the reward effects it plays.</summary>
public sealed record Gift(IReadOnlyList<GoodsAmount> Goods, IReadOnlyList<string> Bursts)
{
    public static Gift Of(Goods good, double amount, params string[] bursts) => new(new[] { new GoodsAmount(good, amount) }, bursts);
}

/// <summary>Adds goods to the wallet (inside the caller's batch) and plays reward effects.</summary>
public static class GiftGoods
{
    public static void Add(Goods good, double amount)
    {
        switch (good)
        {
            case Goods.Gold: Currencys.AddCoin(amount); break;
            case Goods.Crystal: Currencys.AddCrystal(checked((int)amount)); break;
            case Goods.TalentScroll: Currencys.AddTalentScroll(checked((int)amount)); break;
            case Goods.HeroStone: Currencys.AddHeroStone(checked((int)amount)); break;
            case Goods.EquipmentChest: Currencys.AddChestEquipment(checked((int)amount)); break;
            case Goods.Dungeon1Key: Currencys.AddDungeon_1_Key(checked((int)amount)); break;
            case Goods.Dungeon2Key: Currencys.AddDungeon_2_Key(checked((int)amount)); break;
            case Goods.Dungeon3Key: Currencys.AddDungeon_3_Key(checked((int)amount)); break;
            default: throw new System.ArgumentOutOfRangeException(nameof(good), good, "not a kind of goods");
        }
    }

    public static void Add(Gift gift)
    {
        foreach (var g in gift.Goods) Add(g.Good, g.Amount);
    }

    public static void PlayBursts(Gift gift)
    {
        foreach (var b in gift.Bursts) GameEvents.PlayRewardEffect(b);
    }

    /// <summary>The icon name of the goods, for the pages that show them.</summary>
    public static string Icon(Goods good) => good switch
    {
        Goods.Gold => Art.ArtNames.IconGold,
        Goods.Crystal => Art.ArtNames.IconDiamond,
        Goods.TalentScroll => Art.ArtNames.IconScroll,
        Goods.HeroStone => Art.ArtNames.IconHeroStone,
        Goods.EquipmentChest => Art.ArtNames.IconChest,
        Goods.Dungeon1Key => Art.ArtNames.IconKey1,
        Goods.Dungeon2Key => Art.ArtNames.IconKey2,
        _ => Art.ArtNames.IconKey3,
    };
}
