/*
 * Supplies the wording for upgrades, item grades, equipment, the shop, offline earnings,
 * milestones and the three army classes in four languages. Callers read a property through Lang
 * and the language object they hold picks the wording, with no key lookup or fallback. Numbered
 * members form ordered sets: three shop tabs, six milestone messages and ten names for each class,
 * and a number must mean the same thing in each language. The texts hold no placeholders, so
 * amounts and units have to be joined by the caller. Some labels share the same wording, so
 * identify a text by its property and never by comparing strings.
 */
namespace Ramparion.Shell;

// Progression: upgrades, equipment, army classes and their tiers, offline earnings and the shop. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // Upgrades, item quality, offline earnings and the shop
    public abstract string gelistir { get; }
    /// <summary>
    /// Four grades from lowest to highest. The equipment texts call this scale both grade and
    /// rarity, so a fifth grade would need a new member here and an override in each language.
    /// </summary>
    public abstract string kalite_common { get; }
    public abstract string kalite_rare { get; }
    public abstract string kalite_epic { get; }
    public abstract string kalite_legendery { get; }
    /// <summary>
    /// Only the unit, without number or space. A caller showing 30 minutes has to add the 30 and
    /// any gap itself.
    /// </summary>
    public abstract string dakikam { get; }
    public abstract string offlinetitle { get; }
    /// <summary>
    /// Speaks of gold collected but gives no sum, so the amount has to be shown beside it.
    /// </summary>
    public abstract string offlinesubtitle { get; }
    public abstract string kullan { get; }
    /// <summary>
    /// Heading of the shop, as the four texts show; the name alone does not tell.
    /// </summary>
    public abstract string titlehead { get; }
    public abstract string chest { get; }
    /// <summary>
    /// The three daily titles name a talent, a diamond and a key in that order, whatever their
    /// member names suggest.
    /// </summary>
    public abstract string DailyRuneTitle { get; }
    public abstract string DailyCrystalTitle { get; }
    public abstract string DailyChestTitle { get; }
    /// <summary>
    /// Numbered by position: chest, packs, general. Reordering the shop's tabs means moving the
    /// texts in step.
    /// </summary>
    public abstract string btnsbottominapp1 { get; }
    public abstract string btnsbottominapp2 { get; }
    public abstract string btnsbottominapp3 { get; }

    // Equipment
    public abstract string ownedeff { get; }
    /// <summary>
    /// Pairs with ownedeff: one labels the bonus for having an item, the other the bonus for
    /// wearing it. Mixing them up would mislead players about what they get.
    /// </summary>
    public abstract string equippedeff { get; }
    public abstract string equip { get; }
    public abstract string enhance { get; }
    /// <summary>
    /// The sum counterpart of ownedeff, and worded from it in each language, so change both
    /// together.
    /// </summary>
    public abstract string totalowned { get; }
    public abstract string enhanceall { get; }
    /// <summary>
    /// The texts say "find" rather than "summon", so this is not interchangeable with the separate
    /// summon label.
    /// </summary>
    public abstract string summongear { get; }
    public abstract string dropchancesbyg { get; }
    public abstract string summoningincrease { get; }
    /// <summary>
    /// A state, not an action; equip is the command. Korean shows the difference by adding a word
    /// to the same stem.
    /// </summary>
    public abstract string equipped { get; }

    // Equipment slots, stats and milestones
    public abstract string equipment_ring { get; }
    public abstract string equipment_amulet { get; }
    public abstract string equipment_shield { get; }
    public abstract string equipment_cape { get; }
    public abstract string equipment_weapon { get; }
    public abstract string value { get; }
    /// <summary>
    /// Just the congratulation, without naming what was gained, so it fits any reward.
    /// </summary>
    public abstract string congratsgain { get; }
    public abstract string hero { get; }
    public abstract string Attack { get; }
    public abstract string Health { get; }
    /// <summary>
    /// Abbreviated for a stat row, while MilestoneRew5 writes the same stat out in full within a
    /// sentence.
    /// </summary>
    public abstract string KaleDEF { get; }
    /// <summary>
    /// The six messages follow a fixed order: gold, diamonds, hero attack, hero health, castle
    /// defence, battle gold. The first two announce something collected and the last four a raised
    /// stat, so swapping numbers would announce the wrong reward.
    /// </summary>
    public abstract string MilestoneRew1 { get; }
    public abstract string MilestoneRew2 { get; }
    public abstract string MilestoneRew3 { get; }
    public abstract string MilestoneRew4 { get; }
    public abstract string MilestoneRew5 { get; }
    public abstract string MilestoneRew6 { get; }
    /// <summary>
    /// HeroHP, TroopsATK, TroopsHP and HeroATK use the short stat forms, prefixed by their owner;
    /// the milestone messages use the long ones.
    /// </summary>
    public abstract string HeroHP { get; }
    public abstract string TroopsATK { get; }
    public abstract string TroopsHP { get; }
    public abstract string HeroATK { get; }

    // Army classes and talents
    public abstract string troops { get; }
    /// <summary>
    /// These three class labels are repeated inside the hero perk labels and match the prefixes of
    /// the tier names below, so the class terms have to stay consistent throughout.
    /// </summary>
    public abstract string warrior { get; }
    public abstract string striker { get; }
    public abstract string ranger { get; }
    public abstract string castle { get; }
    public abstract string talent { get; }
    public abstract string talenteffect { get; }
    public abstract string summon { get; }

    // Army class tiers
    public abstract string warriorName1 { get; }
    /// <summary>
    /// The suffix is the tier within the class, 1 to 10, and there is no member 0. Code that counts
    /// from zero has to add one, so index 4 goes with warriorName5.
    /// </summary>
    public abstract string warriorName2 { get; }
    public abstract string warriorName3 { get; }
    public abstract string warriorName4 { get; }
    public abstract string warriorName5 { get; }
    public abstract string warriorName6 { get; }
    public abstract string warriorName7 { get; }
    public abstract string warriorName8 { get; }
    public abstract string warriorName9 { get; }
    public abstract string warriorName10 { get; }
    /// <summary>
    /// Same ten steps as the warrior names. An eleventh tier would need a new member per class, so
    /// three declarations and three overrides in each language.
    /// </summary>
    public abstract string strikerName1 { get; }
    public abstract string strikerName2 { get; }
    public abstract string strikerName3 { get; }
    public abstract string strikerName4 { get; }
    public abstract string strikerName5 { get; }
    public abstract string strikerName6 { get; }
    public abstract string strikerName7 { get; }
    public abstract string strikerName8 { get; }
    public abstract string strikerName9 { get; }
    public abstract string strikerName10 { get; }
    /// <summary>
    /// Ranger names are likewise numbered by tier, so rangerName3 stands level with warriorName3
    /// and strikerName3.
    /// </summary>
    public abstract string rangerName1 { get; }
    public abstract string rangerName2 { get; }
    public abstract string rangerName3 { get; }
    public abstract string rangerName4 { get; }
    public abstract string rangerName5 { get; }
    public abstract string rangerName6 { get; }
    public abstract string rangerName7 { get; }
    public abstract string rangerName8 { get; }
    public abstract string rangerName9 { get; }
    public abstract string rangerName10 { get; }
}

public sealed partial class LangEN
{
    // Upgrades, item quality, offline earnings and the shop
    public override string gelistir => "Upgrade";
    public override string kalite_common => "Common";
    public override string kalite_rare => "Rare";
    public override string kalite_epic => "Epic";
    public override string kalite_legendery => "Legendary";
    /// <summary>
    /// An abbreviation that stays the same for one or many, so the caller needs no plural rule.
    /// </summary>
    public override string dakikam => "min";
    public override string offlinetitle => "Welcome Back!";
    public override string offlinesubtitle => "Your army collected gold while you were away.";
    public override string kullan => "Use";
    /// <summary>
    /// Written in capitals in the text itself, as in Spanish and Portuguese, so the heading does
    /// not rely on the display to change the case. Korean has no capitals.
    /// </summary>
    public override string titlehead => "MARKET";
    public override string chest => "Equipment Chest";
    public override string DailyRuneTitle => "Daily Talent";
    public override string DailyCrystalTitle => "Daily Diamond";
    /// <summary>
    /// Says key, not chest: the daily gift is worded as the means to open a chest.
    /// </summary>
    public override string DailyChestTitle => "Daily Key";
    public override string btnsbottominapp1 => "Chest";
    public override string btnsbottominapp2 => "Packs";
    public override string btnsbottominapp3 => "General";

    // Equipment
    public override string ownedeff => "Owned Effect";
    /// <summary>
    /// Worded in step with ownedeff above and totalowned below, which lets the three be read as one
    /// group.
    /// </summary>
    public override string equippedeff => "Equipped Effect";
    public override string equip => "Equip";
    public override string enhance => "Enhance";
    public override string totalowned => "Total Owned Effect";
    public override string enhanceall => "Enhance All";
    public override string summongear => "Find Equipment";
    /// <summary>
    /// English says "grade" here and "rarity" in the next text for the same scale, the one running
    /// from Common to Legendary.
    /// </summary>
    public override string dropchancesbyg => "Drop chances by grade";
    /// <summary>
    /// Promises that summoning raises the chance of better items. The wording gives no rate, so the
    /// odds can be tuned without touching it, but not the promise itself.
    /// </summary>
    public override string summoningincrease => "Summoning increases the chance of obtaining better rarity";
    public override string equipped => "Equipped";

    // Equipment slots, stats and milestones
    public override string equipment_ring => "Ring";
    public override string equipment_amulet => "Amulet";
    public override string equipment_shield => "Shield";
    public override string equipment_cape => "Cape";
    public override string equipment_weapon => "Weapon";
    public override string value => "Value";
    public override string congratsgain => "Congratulations!";
    public override string hero => "Hero";
    public override string Attack => "Attack";
    public override string Health => "Health";
    public override string KaleDEF => "Castle DEF";
    /// <summary>
    /// No amount is included; a message for 500 gold needs the 500 shown separately.
    /// </summary>
    public override string MilestoneRew1 => "Gold Coin collected!";
    public override string MilestoneRew2 => "Diamond collected!";
    public override string MilestoneRew3 => "Hero Attack increased!";
    public override string MilestoneRew4 => "Hero Health increased!";
    public override string MilestoneRew5 => "Castle Defense increased!";
    /// <summary>
    /// Concerns gold earned in later battles, unlike MilestoneRew1, which reports gold received.
    /// </summary>
    public override string MilestoneRew6 => "Gold gained from battles increased!";
    public override string HeroHP => "Hero HP";
    public override string TroopsATK => "Troops ATK";
    public override string TroopsHP => "Troops HP";
    public override string HeroATK => "Hero ATK";

    // Army classes and talents
    public override string troops => "Troops";
    public override string warrior => "Warrior";
    public override string striker => "Striker";
    public override string ranger => "Ranger";
    public override string castle => "Castle";
    public override string talent => "Talent";
    public override string talenteffect => "Talent Effect";
    public override string summon => "Summon";

    // Army class tiers
    public override string warriorName1 => "Fisher";
    /// <summary>
    /// The warrior names move from humble work to knightly titles as the number rises, so a new
    /// name should fit its place on that climb.
    /// </summary>
    public override string warriorName2 => "Sentinel";
    public override string warriorName3 => "Defender";
    public override string warriorName4 => "Guardian";
    public override string warriorName5 => "Warden";
    public override string warriorName6 => "Protector";
    public override string warriorName7 => "Champion";
    public override string warriorName8 => "Vanguard";
    public override string warriorName9 => "Bastion";
    public override string warriorName10 => "Paladin";
    /// <summary>
    /// Starts at Farmer as the warriors start at Fisher and the rangers at Hunter: tier 1 is a
    /// civilian trade in each class.
    /// </summary>
    public override string strikerName1 => "Farmer";
    public override string strikerName2 => "Bearer";
    public override string strikerName3 => "Pikeman";
    /// <summary>
    /// Spearman at 4 and Lancer at 5 are close in meaning, and each translation has to find two
    /// different words for them.
    /// </summary>
    public override string strikerName4 => "Spearman";
    public override string strikerName5 => "Lancer";
    public override string strikerName6 => "Javelin";
    public override string strikerName7 => "Raider";
    public override string strikerName8 => "Spearhead";
    public override string strikerName9 => "Impaler";
    public override string strikerName10 => "Gladiator";
    /// <summary>
    /// From tier 5 on the names mix magic and weapons, so they do not tell how the unit fights.
    /// </summary>
    public override string rangerName1 => "Hunter";
    public override string rangerName2 => "Marksman";
    public override string rangerName3 => "Ninja";
    public override string rangerName4 => "Sharpshooter";
    public override string rangerName5 => "Shadowmancer";
    public override string rangerName6 => "Axer";
    public override string rangerName7 => "Nightbinder";
    public override string rangerName8 => "Voidcaller";
    public override string rangerName9 => "Sherif";
    public override string rangerName10 => "Gun Master";
}

public sealed partial class LangKR
{
    // Upgrades, item quality, offline earnings and the shop
    public override string gelistir => "강화";
    /// <summary>
    /// The same word as the third shop tab, btnsbottominapp3, because Korean uses it for both
    /// "common" and "general". A change to one should not be carried over to the other blindly.
    /// </summary>
    public override string kalite_common => "일반";
    public override string kalite_rare => "희귀";
    public override string kalite_epic => "에픽";
    public override string kalite_legendery => "전설";
    /// <summary>
    /// Written directly after the number in Korean, so a caller that always inserts a space gives a
    /// looser look here than with "min".
    /// </summary>
    public override string dakikam => "분";
    public override string offlinetitle => "돌아오신 것을 환영합니다!";
    public override string offlinesubtitle => "자리를 비운 동안 군대가 골드를 모았습니다.";
    public override string kullan => "사용";
    public override string titlehead => "상점";
    public override string chest => "장비 상자";
    public override string DailyRuneTitle => "일일 재능";
    public override string DailyCrystalTitle => "일일 다이아몬드";
    public override string DailyChestTitle => "일일 열쇠";
    public override string btnsbottominapp1 => "상자";
    public override string btnsbottominapp2 => "패키지";
    public override string btnsbottominapp3 => "일반";

    // Equipment
    public override string ownedeff => "보유 효과";
    public override string equippedeff => "장착 효과";
    public override string equip => "장착";
    /// <summary>
    /// Identical to the Korean text of gelistir, though English, Spanish and Portuguese use two
    /// different words. On one screen only the context tells the two buttons apart.
    /// </summary>
    public override string enhance => "강화";
    public override string totalowned => "총 보유 효과";
    public override string enhanceall => "모두 강화";
    public override string summongear => "장비 찾기";
    /// <summary>
    /// Korean uses the same word for grade here and in the summoning text below, where English
    /// changes from grade to rarity.
    /// </summary>
    public override string dropchancesbyg => "등급별 획득 확률";
    public override string summoningincrease => "소환할수록 더 높은 등급을 얻을 확률이 올라갑니다";
    /// <summary>
    /// The added word marks an ongoing state; without it the label would equal the equip command.
    /// </summary>
    public override string equipped => "장착 중";

    // Equipment slots, stats and milestones
    public override string equipment_ring => "반지";
    public override string equipment_amulet => "목걸이";
    public override string equipment_shield => "방패";
    public override string equipment_cape => "망토";
    public override string equipment_weapon => "무기";
    public override string value => "수치";
    public override string congratsgain => "축하합니다!";
    public override string hero => "영웅";
    /// <summary>
    /// Matches the short label atk exactly, so long and short forms look alike in Korean while they
    /// differ in the other languages.
    /// </summary>
    public override string Attack => "공격력";
    public override string Health => "체력";
    public override string KaleDEF => "성 방어력";
    public override string MilestoneRew1 => "골드 코인 획득!";
    public override string MilestoneRew2 => "다이아몬드 획득!";
    /// <summary>
    /// Built from the same words as HeroATK, so a player can link the message to the stat it
    /// raised. Keep the two in line.
    /// </summary>
    public override string MilestoneRew3 => "영웅 공격력 증가!";
    public override string MilestoneRew4 => "영웅 체력 증가!";
    public override string MilestoneRew5 => "성 방어력 증가!";
    public override string MilestoneRew6 => "전투 골드 획득량 증가!";
    /// <summary>
    /// Uses the same word as Health, since the Korean labels do not distinguish HP from health.
    /// </summary>
    public override string HeroHP => "영웅 체력";
    public override string TroopsATK => "부대 공격력";
    public override string TroopsHP => "부대 체력";
    public override string HeroATK => "영웅 공격력";

    // Army classes and talents
    public override string troops => "부대";
    public override string warrior => "전사";
    public override string striker => "스트라이커";
    public override string ranger => "레인저";
    public override string castle => "성";
    public override string talent => "재능";
    public override string talenteffect => "재능 효과";
    public override string summon => "소환";

    // Army class tiers
    public override string warriorName1 => "어부";
    /// <summary>
    /// The names follow the English meaning tier by tier and are not spelled by sound, apart from
    /// titles such as Champion and Paladin that Korean borrows.
    /// </summary>
    public override string warriorName2 => "파수꾼";
    public override string warriorName3 => "수비병";
    public override string warriorName4 => "수호자";
    public override string warriorName5 => "감시자";
    public override string warriorName6 => "보호자";
    public override string warriorName7 => "챔피언";
    /// <summary>
    /// Close to strikerName8: this one names a vanguard unit, that one its leader. They differ in
    /// the last syllable only, so take care when editing either.
    /// </summary>
    public override string warriorName8 => "선봉대";
    public override string warriorName9 => "철벽";
    public override string warriorName10 => "팔라딘";
    public override string strikerName1 => "농부";
    public override string strikerName2 => "짐꾼";
    public override string strikerName3 => "장창병";
    public override string strikerName4 => "창병";
    /// <summary>
    /// Tiers 3 to 6 are all spear troops, told apart by the syllables in front: long spear, spear,
    /// mounted spear, thrown spear. Dropping a prefix would make two tiers read the same.
    /// </summary>
    public override string strikerName5 => "창기병";
    public override string strikerName6 => "투창병";
    public override string strikerName7 => "약탈자";
    public override string strikerName8 => "선봉장";
    public override string strikerName9 => "꿰뚫는 자";
    public override string strikerName10 => "검투사";
    public override string rangerName1 => "사냥꾼";
    public override string rangerName2 => "명사수";
    public override string rangerName3 => "닌자";
    /// <summary>
    /// Borrowed by sound, as in the class names striker and ranger, while most neighbouring tiers
    /// are translated by meaning.
    /// </summary>
    public override string rangerName4 => "저격수";
    public override string rangerName5 => "그림자술사";
    public override string rangerName6 => "도끼잡이";
    public override string rangerName7 => "밤의 속박자";
    public override string rangerName8 => "공허 소환사";
    public override string rangerName9 => "보안관";
    public override string rangerName10 => "건 마스터";
}

public sealed partial class LangES
{
    // Upgrades, item quality, offline earnings and the shop
    public override string gelistir => "Mejorar";
    /// <summary>
    /// The grades use the masculine form whatever item they describe, so they work as stand-alone
    /// labels; built into a phrase with a feminine noun such as "capa" they would not agree.
    /// </summary>
    public override string kalite_common => "Común";
    public override string kalite_rare => "Raro";
    public override string kalite_epic => "Épico";
    public override string kalite_legendery => "Legendario";
    public override string dakikam => "min";
    public override string offlinetitle => "¡Bienvenido de nuevo!";
    public override string offlinesubtitle => "Tu ejército reunió oro mientras no estabas.";
    public override string kullan => "Usar";
    public override string titlehead => "TIENDA";
    public override string chest => "Cofre de equipo";
    public override string DailyRuneTitle => "Talento diario";
    public override string DailyCrystalTitle => "Diamante diario";
    public override string DailyChestTitle => "Llave diaria";
    public override string btnsbottominapp1 => "Cofre";
    /// <summary>
    /// Keeps the borrowed word, while Portuguese translates it as "Pacotes".
    /// </summary>
    public override string btnsbottominapp2 => "Packs";
    public override string btnsbottominapp3 => "General";

    // Equipment
    public override string ownedeff => "Efecto de posesión";
    public override string equippedeff => "Efecto equipado";
    public override string equip => "Equipar";
    /// <summary>
    /// A different verb from gelistir, "Mejorar", which keeps upgrading and enhancing apart;
    /// enhanceall repeats this verb and should change with it.
    /// </summary>
    public override string enhance => "Potenciar";
    public override string totalowned => "Efecto total de posesión";
    public override string enhanceall => "Potenciar todo";
    public override string summongear => "Buscar equipo";
    /// <summary>
    /// Says rarity where English says grade, which makes it agree with the summoning text that
    /// follows.
    /// </summary>
    public override string dropchancesbyg => "Probabilidad por rareza";
    public override string summoningincrease => "Invocar aumenta la probabilidad de obtener mejor rareza";
    public override string equipped => "Equipado";

    // Equipment slots, stats and milestones
    public override string equipment_ring => "Anillo";
    public override string equipment_amulet => "Amuleto";
    public override string equipment_shield => "Escudo";
    public override string equipment_cape => "Capa";
    public override string equipment_weapon => "Arma";
    public override string value => "Valor";
    public override string congratsgain => "¡Enhorabuena!";
    public override string hero => "Héroe";
    public override string Attack => "Ataque";
    /// <summary>
    /// "Salud" is the long form and PV the short one. MilestoneRew4 uses the long form and HeroHP
    /// the short, as in English.
    /// </summary>
    public override string Health => "Salud";
    public override string KaleDEF => "DEF del castillo";
    public override string MilestoneRew1 => "¡Monedas de oro obtenidas!";
    public override string MilestoneRew2 => "¡Diamantes obtenidos!";
    public override string MilestoneRew3 => "¡Ataque del héroe aumentado!";
    public override string MilestoneRew4 => "¡Salud del héroe aumentada!";
    public override string MilestoneRew5 => "¡Defensa del castillo aumentada!";
    public override string MilestoneRew6 => "¡Oro ganado en batallas aumentado!";
    /// <summary>
    /// The owner follows the stat in Spanish, "PV del héroe", so these labels cannot be built by
    /// putting "Hero" or "Troops" in front of a stat.
    /// </summary>
    public override string HeroHP => "PV del héroe";
    public override string TroopsATK => "ATQ de tropas";
    public override string TroopsHP => "PV de tropas";
    public override string HeroATK => "ATQ del héroe";

    // Army classes and talents
    public override string troops => "Tropas";
    public override string warrior => "Guerrero";
    public override string striker => "Atacante";
    /// <summary>
    /// Means archer; the hero perk label for this class uses the plural of the same word.
    /// </summary>
    public override string ranger => "Arquero";
    public override string castle => "Castillo";
    public override string talent => "Talento";
    public override string talenteffect => "Efecto del talento";
    /// <summary>
    /// Also the verb that opens summoningincrease, so the button and its explanation use one term.
    /// </summary>
    public override string summon => "Invocar";

    // Army class tiers
    public override string warriorName1 => "Pescador";
    public override string warriorName2 => "Centinela";
    public override string warriorName3 => "Defensor";
    public override string warriorName4 => "Guardián";
    /// <summary>
    /// Chosen to stay distinct from Centinela at 2 and Guardián at 4, which lie close in meaning.
    /// </summary>
    public override string warriorName5 => "Celador";
    public override string warriorName6 => "Protector";
    public override string warriorName7 => "Campeón";
    public override string warriorName8 => "Vanguardia";
    public override string warriorName9 => "Bastión";
    public override string warriorName10 => "Paladín";
    public override string strikerName1 => "Granjero";
    public override string strikerName2 => "Portador";
    public override string strikerName3 => "Piquero";
    /// <summary>
    /// Lancero is taken here for Spearman, which is why the Lancer at tier 5 becomes Ulano.
    /// Renaming tier 5 to the obvious Lancero would give two tiers one name.
    /// </summary>
    public override string strikerName4 => "Lancero";
    public override string strikerName5 => "Ulano";
    public override string strikerName6 => "Jabalinero";
    public override string strikerName7 => "Saqueador";
    public override string strikerName8 => "Punta de lanza";
    public override string strikerName9 => "Empalador";
    public override string strikerName10 => "Gladiador";
    public override string rangerName1 => "Cazador";
    public override string rangerName2 => "Tirador";
    public override string rangerName3 => "Ninja";
    /// <summary>
    /// Contains the whole of the tier 2 name Tirador, so a search for that word finds both tiers.
    /// </summary>
    public override string rangerName4 => "Francotirador";
    public override string rangerName5 => "Sombromante";
    public override string rangerName6 => "Hachero";
    public override string rangerName7 => "Atanoches";
    public override string rangerName8 => "Invocavacío";
    public override string rangerName9 => "Sheriff";
    public override string rangerName10 => "Maestro pistolero";
}

public sealed partial class LangPR
{
    // Upgrades, item quality, offline earnings and the shop
    public override string gelistir => "Melhorar";
    /// <summary>
    /// Same grade order as in the other languages; Raro is spelled as in Spanish, but the other
    /// three differ, so the set cannot be shared.
    /// </summary>
    public override string kalite_common => "Comum";
    public override string kalite_rare => "Raro";
    public override string kalite_epic => "Épico";
    public override string kalite_legendery => "Lendário";
    public override string dakikam => "min";
    public override string offlinetitle => "Bem-vindo de volta!";
    public override string offlinesubtitle => "Seu exército juntou ouro enquanto você estava fora.";
    public override string kullan => "Usar";
    public override string titlehead => "LOJA";
    public override string chest => "Baú de equipamento";
    public override string DailyRuneTitle => "Talento diário";
    public override string DailyCrystalTitle => "Diamante diário";
    public override string DailyChestTitle => "Chave diária";
    public override string btnsbottominapp1 => "Baú";
    /// <summary>
    /// Translated here, where Spanish keeps the English loan word, so the tab needs a little more
    /// width.
    /// </summary>
    public override string btnsbottominapp2 => "Pacotes";
    public override string btnsbottominapp3 => "Geral";

    // Equipment
    public override string ownedeff => "Efeito de posse";
    public override string equippedeff => "Efeito equipado";
    public override string equip => "Equipar";
    /// <summary>
    /// Kept distinct from "Melhorar" used for gelistir, and repeated in enhanceall.
    /// </summary>
    public override string enhance => "Aprimorar";
    public override string totalowned => "Efeito total de posse";
    public override string enhanceall => "Aprimorar tudo";
    public override string summongear => "Buscar equipamento";
    /// <summary>
    /// Agrees with "raridade" in the next text, so both speak of one scale.
    /// </summary>
    public override string dropchancesbyg => "Chances por raridade";
    public override string summoningincrease => "Invocar aumenta a chance de obter raridade melhor";
    public override string equipped => "Equipado";

    // Equipment slots, stats and milestones
    public override string equipment_ring => "Anel";
    public override string equipment_amulet => "Amuleto";
    public override string equipment_shield => "Escudo";
    public override string equipment_cape => "Capa";
    public override string equipment_weapon => "Arma";
    public override string value => "Valor";
    public override string congratsgain => "Parabéns!";
    public override string hero => "Herói";
    public override string Attack => "Ataque";
    /// <summary>
    /// "Vida" is the long form, used again in MilestoneRew4; the stat rows abbreviate it as PV.
    /// Spanish uses "Salud" for the long form, so this text is not shared.
    /// </summary>
    public override string Health => "Vida";
    public override string KaleDEF => "DEF do castelo";
    public override string MilestoneRew1 => "Moedas de ouro coletadas!";
    public override string MilestoneRew2 => "Diamantes coletados!";
    public override string MilestoneRew3 => "Ataque do herói aumentado!";
    public override string MilestoneRew4 => "Vida do herói aumentada!";
    public override string MilestoneRew5 => "Defesa do castelo aumentada!";
    /// <summary>
    /// Describes the gain from battles as raised and, like its neighbours, gives no percentage.
    /// </summary>
    public override string MilestoneRew6 => "Ouro ganho em batalhas aumentado!";
    public override string HeroHP => "PV do herói";
    /// <summary>
    /// Uses "das" for the plural troops and "do" for the single hero in HeroATK, so the small word
    /// has to change with the noun.
    /// </summary>
    public override string TroopsATK => "ATQ das tropas";
    public override string TroopsHP => "PV das tropas";
    public override string HeroATK => "ATQ do herói";

    // Army classes and talents
    public override string troops => "Tropas";
    public override string warrior => "Guerreiro";
    public override string striker => "Atacante";
    /// <summary>
    /// The plural of this word appears in the ranger perk label; the two should be renamed
    /// together.
    /// </summary>
    public override string ranger => "Arqueiro";
    public override string castle => "Castelo";
    public override string talent => "Talento";
    public override string talenteffect => "Efeito do talento";
    public override string summon => "Invocar";

    // Army class tiers
    public override string warriorName1 => "Pescador";
    public override string warriorName2 => "Sentinela";
    public override string warriorName3 => "Defensor";
    public override string warriorName4 => "Guardião";
    /// <summary>
    /// A short word for watchman, needed because Sentinela and Guardião already stand at tiers 2
    /// and 4.
    /// </summary>
    public override string warriorName5 => "Vigia";
    public override string warriorName6 => "Protetor";
    public override string warriorName7 => "Campeão";
    public override string warriorName8 => "Vanguarda";
    public override string warriorName9 => "Bastião";
    public override string warriorName10 => "Paladino";
    public override string strikerName1 => "Fazendeiro";
    public override string strikerName2 => "Carregador";
    public override string strikerName3 => "Piqueiro";
    public override string strikerName4 => "Lanceiro";
    /// <summary>
    /// As in Spanish, the lance word Lanceiro names tier 4, so Ulano is the choice that keeps the
    /// two apart.
    /// </summary>
    public override string strikerName5 => "Ulano";
    public override string strikerName6 => "Dardeiro";
    public override string strikerName7 => "Saqueador";
    public override string strikerName8 => "Ponta de Lança";
    public override string strikerName9 => "Empalador";
    public override string strikerName10 => "Gladiador";
    public override string rangerName1 => "Caçador";
    public override string rangerName2 => "Atirador";
    public override string rangerName3 => "Ninja";
    /// <summary>
    /// A compound on the tier 2 name Atirador, so keep the hyphenated prefix: without it both tiers
    /// would read alike.
    /// </summary>
    public override string rangerName4 => "Franco-atirador";
    public override string rangerName5 => "Sombromante";
    public override string rangerName6 => "Machadeiro";
    public override string rangerName7 => "Atador da Noite";
    public override string rangerName8 => "Invocador do Vazio";
    public override string rangerName9 => "Xerife";
    /// <summary>
    /// The last name of the last class. A further tier would follow here and in the other language
    /// classes, after its declaration on Lang.
    /// </summary>
    public override string rangerName10 => "Mestre Pistoleiro";
}
