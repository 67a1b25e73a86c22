namespace Ramparion.Core;

/// <summary>What the active hero brings: its base values and its percent bonuses.</summary>
public class HeroSkinsData
{
    public float Player_ATK;
    public float Player_HP;
    public float Player_AttackSpeed;
    public long Player_ATK_Baslangic;
    public long Player_HP_Baslangic;
    public float Warrior_ATK;
    public float Striker_ATK;
    public float Ranger_ATK;
    public float GoldCoin_Income;
    public float EveryWaveCoin;
}
