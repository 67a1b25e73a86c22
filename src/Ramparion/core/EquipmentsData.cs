namespace Ramparion.Core;

/// <summary>Percent bonuses of the player's equipment: owned items add passively, equipped items by slot.</summary>
public class EquipmentsData
{
    public float Owned_PlayerATK;
    public float Owned_PlayerHP;
    public float Owned_CastleHP;
    public float Owned_AllUnitsATK;
    public float Owned_AllUnitsHP;

    public const int SlotPlayerHP = 0;
    public const int SlotAllUnitsATK = 1;
    public const int SlotCastleHP = 2;
    public const int SlotAllUnitsHP = 3;
    public const int SlotPlayerATK = 4;

    /// <summary>
    /// The equip bonus (percent) of the item in an equipped slot, 0 for an empty slot. The equipment
    /// manager installs its own lookup; until then nothing is equipped.
    /// </summary>
    public static System.Func<int, float> EquippedBonus = NothingEquipped;

    public static float NothingEquipped(int slot) => 0f;

    public float Equipped_PlayerHP => EquippedBonus(SlotPlayerHP);
    public float Equipped_AllUnitsATK => EquippedBonus(SlotAllUnitsATK);
    public float Equipped_CastleHP => EquippedBonus(SlotCastleHP);
    public float Equipped_AllUnitsHP => EquippedBonus(SlotAllUnitsHP);
    public float Equipped_PlayerATK => EquippedBonus(SlotPlayerATK);
}
