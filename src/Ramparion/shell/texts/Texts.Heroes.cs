/*
 * Supplies the player-facing wording for heroes, their five skills and their perk labels in
 * English, Korean, Spanish and Portuguese. A caller reads a property through Lang and gets the
 * wording of whichever language object it holds, so no key lookup or fallback takes place here.
 * The members are abstract and the language classes sealed, so a text added to Lang stops the
 * build until each of those classes overrides it. Three of the skill descriptions are assembled on
 * each read around one shared damage figure; the other texts are fixed strings.
 */
namespace Ramparion.Shell;

// Heroes: their descriptions, skills and perks. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // Heroes
    public abstract string herosubtitle1 { get; }
    public abstract string herosubtitle2 { get; }
    public abstract string herosubtitle3 { get; }
    public abstract string herosubtitle4 { get; }
    public abstract string herosubtitle5 { get; }
    /// <summary>
    /// The skill numbers do not run parallel to the subtitle numbers. Going by the wording,
    /// subtitle 1 (swordsman) goes with skill 3 (Blade Tempest), 2 (fire mage) with skill 1, 3
    /// (archer) with skill 4, 4 (silver knight) with skill 2, and only the frost sorceress has 5 in
    /// both. Pair them by content, not by an index.
    /// </summary>
    public abstract string heroskillname1 { get; }
    public abstract string heroskillname2 { get; }
    public abstract string heroskillname3 { get; }
    public abstract string heroskillname4 { get; }
    public abstract string heroskillname5 { get; }
    /// <summary>
    /// These numbers match heroskillname: subname 1 describes the skill named by name 1, and so on
    /// up to 5. Moving one means moving the other in each language.
    /// </summary>
    public abstract string heroskillsubname1 { get; }
    public abstract string heroskillsubname2 { get; }
    public abstract string heroskillsubname3 { get; }
    public abstract string heroskillsubname4 { get; }
    public abstract string heroskillsubname5 { get; }

    // Hero perks
    public abstract string atkspeed { get; }
    public abstract string everywavec { get; }
    public abstract string warriorunitsatk { get; }
    public abstract string strikerunitsatk { get; }
    public abstract string rangerunitsatk { get; }
    public abstract string goldcoinincome { get; }
    /// <summary>
    /// Short stat labels for tight spaces; Attack and Health are the long forms. C# names are
    /// case-sensitive, so atk and Attack are separate members with their own wording.
    /// </summary>
    public abstract string atk { get; }
    public abstract string hp { get; }
    public abstract string cd { get; }
    public abstract string skilldamage { get; }
    /// <summary>
    /// The plural, next to the singular hero. Korean uses one word for both, so only the other
    /// three languages show a difference.
    /// </summary>
    public abstract string heros { get; }
    public abstract string armyunits { get; }
    public abstract string tier { get; }
}

public sealed partial class LangEN
{
    // Heroes
    public override string herosubtitle1 => "A master swordsman who fights at the front of the army.";
    public override string herosubtitle2 => "A fire mage who burns the enemy ranks from afar.";
    public override string herosubtitle3 => "A cunning archer whose arrows carry deadly poison.";
    public override string herosubtitle4 => "A noble knight who brings extra silver to every battle.";
    public override string herosubtitle5 => "A frost sorceress who slows her foes with biting cold.";
    public override string heroskillname1 => "Inferno Blast";
    public override string heroskillname2 => "Silver Spark";
    public override string heroskillname3 => "Blade Tempest";
    public override string heroskillname4 => "Toxic Sting";
    public override string heroskillname5 => "Frostbite";
    /// <summary>
    /// The damage figure is joined in when the property is read, so a reader that keeps the string
    /// keeps the figure of that moment. If Num gives 150, the player sees "dealing 150% of your
    /// damage". The percent sign sits inside the colour tag so that it is tinted with the number;
    /// opening and closing tag have to stay paired.
    /// </summary>
    public override string heroskillsubname1 => "Unleashes a fiery wave, dealing <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color> of your damage to all enemies.";
    /// <summary>
    /// The 10 is part of the sentence and is not read from any value, unlike the damage skills.
    /// Changing the amount granted means editing this text in the four languages.
    /// </summary>
    public override string heroskillsubname2 => "Instantly adds <color=#FFD536>10 silver coins</color> to the battle.";
    /// <summary>
    /// Uses the same HeroSkillBonusDamage as skills 1 and 4, so a change to that member alters
    /// three descriptions at once.
    /// </summary>
    public override string heroskillsubname3 => "Strikes down upon enemies, dealing <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color> of your damage to their heads.";
    /// <summary>
    /// The percentage is described as spread over time here, although the number comes from the
    /// same member as the instant hits.
    /// </summary>
    public override string heroskillsubname4 => "Fires a poisoned arrow at enemies in front of you, dealing <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color> of your damage over time.";
    /// <summary>
    /// States no strength or duration, so tuning the slow effect leaves this text valid.
    /// </summary>
    public override string heroskillsubname5 => "Covers the enemies in frost, slowing them down.";

    // Hero perks
    public override string atkspeed => "ATK Speed";
    public override string everywavec => "Every Wave Coin";
    public override string warriorunitsatk => "Warrior Troops ATK";
    public override string strikerunitsatk => "Striker Troops ATK";
    public override string rangerunitsatk => "Ranger Troops ATK";
    public override string goldcoinincome => "Gold Income";
    public override string atk => "ATK";
    public override string hp => "HP";
    /// <summary>
    /// English keeps the abbreviation, while the Korean, Spanish and Portuguese labels write out a
    /// word for cooldown or recharge and need more room.
    /// </summary>
    public override string cd => "CD";
    public override string skilldamage => "Skill Damage";
    public override string heros => "Heroes";
    public override string armyunits => "Army Units";
    public override string tier => "Tier";
}

public sealed partial class LangKR
{
    // Heroes
    public override string herosubtitle1 => "군대의 선두에서 싸우는 검의 달인입니다.";
    public override string herosubtitle2 => "멀리서 적진을 불태우는 화염 마법사입니다.";
    public override string herosubtitle3 => "화살에 치명적인 독을 묻혀 쏘는 교활한 궁수입니다.";
    public override string herosubtitle4 => "모든 전투에 은화를 더 가져오는 고귀한 기사입니다.";
    public override string herosubtitle5 => "매서운 냉기로 적을 느리게 만드는 서리 마녀입니다.";
    public override string heroskillname1 => "지옥불 폭발";
    public override string heroskillname2 => "은빛 불꽃";
    public override string heroskillname3 => "칼날 폭풍";
    public override string heroskillname4 => "맹독 침";
    public override string heroskillname5 => "혹한";
    /// <summary>
    /// Korean puts "of your attack power" before the number, so the pieces around Num are not a
    /// word-for-word match of the English ones. The particle after the closing tag belongs to the
    /// number and must follow it without a space.
    /// </summary>
    public override string heroskillsubname1 => "불꽃의 파도를 일으켜 모든 적에게 공격력의 <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color>만큼 피해를 줍니다.";
    /// <summary>
    /// The coloured span covers the noun as well as the count, in Korean order: silver coins first,
    /// then 10.
    /// </summary>
    public override string heroskillsubname2 => "즉시 전투에 <color=#FFD536>은화 10개</color>를 추가합니다.";
    public override string heroskillsubname3 => "적들의 머리 위로 내리쳐 공격력의 <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color>만큼 피해를 줍니다.";
    public override string heroskillsubname4 => "앞에 있는 적들에게 독화살을 쏘아 공격력의 <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color>만큼 지속 피해를 줍니다.";
    public override string heroskillsubname5 => "적들을 서리로 뒤덮어 느리게 만듭니다.";

    // Hero perks
    public override string atkspeed => "공격 속도";
    public override string everywavec => "웨이브당 코인";
    /// <summary>
    /// The class words here repeat those of warrior, striker and ranger, so that a perk can be
    /// recognised as belonging to its class. Rename a class in both places.
    /// </summary>
    public override string warriorunitsatk => "전사 부대 공격력";
    public override string strikerunitsatk => "스트라이커 부대 공격력";
    public override string rangerunitsatk => "레인저 부대 공격력";
    public override string goldcoinincome => "골드 수입";
    /// <summary>
    /// Same word as the long form Attack, since Korean has no separate abbreviation here; the two
    /// cannot be told apart by their text.
    /// </summary>
    public override string atk => "공격력";
    public override string hp => "체력";
    public override string cd => "쿨타임";
    public override string skilldamage => "스킬 피해";
    public override string heros => "영웅";
    public override string armyunits => "군대 유닛";
    public override string tier => "단계";
}

public sealed partial class LangES
{
    // Heroes
    public override string herosubtitle1 => "Un maestro espadachín que lucha al frente del ejército.";
    public override string herosubtitle2 => "Un mago de fuego que quema las filas enemigas desde lejos.";
    public override string herosubtitle3 => "Un arquero astuto cuyas flechas llevan un veneno mortal.";
    public override string herosubtitle4 => "Un noble caballero que aporta plata extra en cada batalla.";
    public override string herosubtitle5 => "Una hechicera de escarcha que ralentiza a sus enemigos con un frío cortante.";
    public override string heroskillname1 => "Explosión infernal";
    public override string heroskillname2 => "Chispa de plata";
    public override string heroskillname3 => "Tempestad de espadas";
    public override string heroskillname4 => "Aguijón tóxico";
    public override string heroskillname5 => "Congelación";
    /// <summary>
    /// The article "el" stands before the colour tag because Spanish treats a percentage as a noun.
    /// Keep it outside the tag, or it would be tinted too.
    /// </summary>
    public override string heroskillsubname1 => "Desata una ola de fuego que inflige el <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color> de tu daño a todos los enemigos.";
    public override string heroskillsubname2 => "Añade al instante <color=#FFD536>10 monedas de plata</color> a la batalla.";
    public override string heroskillsubname3 => "Golpea desde lo alto a los enemigos e inflige el <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color> de tu daño en sus cabezas.";
    public override string heroskillsubname4 => "Dispara una flecha envenenada a los enemigos que tienes delante e inflige el <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color> de tu daño con el tiempo.";
    public override string heroskillsubname5 => "Cubre a los enemigos de escarcha y los ralentiza.";

    // Hero perks
    public override string atkspeed => "Vel. de ataque";
    public override string everywavec => "Monedas por oleada";
    public override string warriorunitsatk => "ATQ de guerreros";
    public override string strikerunitsatk => "ATQ de atacantes";
    /// <summary>
    /// Rangers are called archers in Spanish, in line with the class label ranger; a literal
    /// "ranger" here would look like a fourth class.
    /// </summary>
    public override string rangerunitsatk => "ATQ de arqueros";
    public override string goldcoinincome => "Ingreso de oro";
    public override string atk => "ATQ";
    public override string hp => "PV";
    /// <summary>
    /// A full word instead of initials, as PV and ATQ are familiar Spanish game abbreviations and a
    /// cooldown one is less so.
    /// </summary>
    public override string cd => "Recarga";
    public override string skilldamage => "Daño de habilidad";
    public override string heros => "Héroes";
    public override string armyunits => "Unidades del ejército";
    public override string tier => "Rango";
}

public sealed partial class LangPR
{
    // Heroes
    public override string herosubtitle1 => "Um mestre espadachim que luta à frente do exército.";
    public override string herosubtitle2 => "Um mago do fogo que queima as fileiras inimigas à distância.";
    public override string herosubtitle3 => "Um arqueiro astuto cujas flechas carregam veneno mortal.";
    public override string herosubtitle4 => "Um nobre cavaleiro que traz prata extra a cada batalha.";
    public override string herosubtitle5 => "Uma feiticeira do gelo que desacelera os inimigos com um frio cortante.";
    public override string heroskillname1 => "Explosão Infernal";
    public override string heroskillname2 => "Centelha de Prata";
    public override string heroskillname3 => "Tempestade de Lâminas";
    public override string heroskillname4 => "Ferrão Tóxico";
    public override string heroskillname5 => "Congelamento";
    /// <summary>
    /// Portuguese needs no article before the percentage, so the tag follows the verb directly;
    /// copying the Spanish sentence pattern would read wrongly.
    /// </summary>
    public override string heroskillsubname1 => "Libera uma onda de fogo que causa <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color> do seu dano a todos os inimigos.";
    public override string heroskillsubname2 => "Adiciona instantaneamente <color=#FFD536>10 moedas de prata</color> à batalha.";
    public override string heroskillsubname3 => "Golpeia os inimigos de cima, causando <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color> do seu dano em suas cabeças.";
    public override string heroskillsubname4 => "Dispara uma flecha envenenada nos inimigos à sua frente, causando <color=#BC1010>" + Num(HeroSkillBonusDamage) + "%</color> do seu dano ao longo do tempo.";
    public override string heroskillsubname5 => "Cobre os inimigos de gelo, deixando-os mais lentos.";

    // Hero perks
    public override string atkspeed => "Vel. de ataque";
    public override string everywavec => "Moedas por onda";
    public override string warriorunitsatk => "ATQ dos guerreiros";
    public override string strikerunitsatk => "ATQ dos atacantes";
    /// <summary>
    /// Matches the class label Arqueiro, as the other two perks match Guerreiro and Atacante.
    /// </summary>
    public override string rangerunitsatk => "ATQ dos arqueiros";
    public override string goldcoinincome => "Renda de ouro";
    public override string atk => "ATQ";
    public override string hp => "PV";
    public override string cd => "Recarga";
    public override string skilldamage => "Dano de habilidade";
    public override string heros => "Heróis";
    public override string armyunits => "Unidades do exército";
    /// <summary>
    /// Portuguese says "stage" where Spanish says "rank", so the two must not be copied across
    /// although many neighbouring labels are identical.
    /// </summary>
    public override string tier => "Estágio";
}
