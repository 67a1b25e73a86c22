/*
 * Holds the wording of the siege battle in English, Korean, Spanish and Portuguese. Lang declares
 * each text as an abstract property and the sealed classes override it, so a page can read a text
 * through a Lang reference without knowing which language is behind it. A new text needs its
 * declaration and four overrides, as a language class that lacks one does not compile. The
 * overrides are expression bodies, so a string is worked out on each read and nothing is cached
 * here. That matters for the skill descriptions, which take in skillYuzde as it stands at that
 * moment: set it first, then read the text.
 */
namespace Ramparion.Shell;

// The siege battle: its screen, the roguelike skills, the dungeons and the battle report. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // Dungeon page
    public abstract string seviye { get; }

    // Battle
    public abstract string contin { get; }
    public abstract string exit { get; }
    public abstract string paused { get; }
    public abstract string siegerewards { get; }
    /// <summary>
    /// A text of its own beside Coin, which says just "Gold" in English. The two are not derived
    /// from each other, so rewording the currency means changing both in each language.
    /// </summary>
    public abstract string goldcoin { get; }
    /// <summary>
    /// Names the item without a count. The message about having too few is a separate full
    /// sentence, because it cannot be put together from this noun: Spanish has "Pergamino" here but
    /// "pergaminos" inside the message.
    /// </summary>
    public abstract string talentscroll { get; }
    /// <summary>A summon tapped without the scrolls it costs.</summary>
    public abstract string talentscrollyok { get; }
    public abstract string leadercoin { get; }
    public abstract string silverincome { get; }
    public abstract string dungeonlevelup { get; }
    public abstract string letstryagain { get; }
    public abstract string bosscoming { get; }
    public abstract string herokilled { get; }
    /// <summary>
    /// The bare word with no slot for a number. A page that wants to show which wave is running has
    /// to add the number itself.
    /// </summary>
    public abstract string wave { get; }
    /// <summary>
    /// A complete phrase, not wave with a word put in front. Spanish and Portuguese make the
    /// adjective agree with a feminine noun ("Nueva oleada", "Nova onda"), so a new word for wave
    /// has to be checked here, in finalwavecom and in skill9subname too.
    /// </summary>
    public abstract string newwave { get; }
    public abstract string finalwavecom { get; }
    public abstract string victory { get; }
    public abstract string lose { get; }
    /// <summary>
    /// Dungeons have their own pair of outcome texts, separate from victory and lose. Rewording one
    /// pair leaves the other as it was.
    /// </summary>
    public abstract string dungeoncleared { get; }
    public abstract string dungeonfailed { get; }
    /// <summary>
    /// The plural form; dungeonkey holds the singular. Korean uses the same words for both, so a
    /// difference between the two texts cannot be relied on in every language.
    /// </summary>
    public abstract string dungeonkeys { get; }
    public abstract string sweepprevius { get; }
    public abstract string challange { get; }
    /// <summary>
    /// The full sentence that confirms what sweepprevius offers. The languages use the same verb in
    /// both texts (Sweep and swept, Barrer and barrida, Varrer and varrida), so change the two
    /// together or the player will not link the result to the button.
    /// </summary>
    public abstract string sweepsucces { get; }
    public abstract string chooseaskill { get; }
    public abstract string reroll { get; }
    public abstract string obtainhero { get; }
    public abstract string pack { get; }
    /// <summary>
    /// The capitals are typed into the English, Spanish and Portuguese texts and do not come from
    /// this class changing case. Korean has no letter case, so there the heading looks like any
    /// other label.
    /// </summary>
    public abstract string luckywheel { get; }
    public abstract string spin { get; }
    public abstract string freespin { get; }
    public abstract string claimyourspin { get; }

    // Roguelike skills
    public abstract string skillname1 { get; }
    /// <summary>
    /// The number in a skill name does not match the number in a description. skillname1 is "Silver
    /// Wave" in English, while skill1subname speaks of the hero's attack power, so never pair the
    /// two sets by index.
    /// </summary>
    public abstract string skillname2 { get; }
    public abstract string skillname3 { get; }
    /// <summary>
    /// Descriptions 1 to 8 run in pairs, attack power on the odd number and maximum HP on the even
    /// one: hero 1 and 2, warriors 3 and 4, strikers 5 and 6, rangers 7 and 8. The order must be
    /// the same in the four languages, since the number in the property name is all that tells a
    /// reader which effect it gets.
    /// </summary>
    public abstract string skill1subname { get; }
    public abstract string skill2subname { get; }
    public abstract string skill3subname { get; }
    public abstract string skill4subname { get; }
    public abstract string skill5subname { get; }
    public abstract string skill6subname { get; }
    public abstract string skill7subname { get; }
    public abstract string skill8subname { get; }
    /// <summary>
    /// From here the unit of skillYuzde depends on the description. It is a count of silver coins
    /// in 9, 10 and 16, and a percentage in 14, 15 and 17 as in 1 to 8. The property does not check
    /// which kind of value it finds, so the value belonging to the skill must be in place before
    /// its text is read.
    /// </summary>
    public abstract string skill9subname { get; }
    public abstract string skill10subname { get; }
    /// <summary>
    /// Descriptions 11 to 13 state a fixed cut of one silver coin and do not read skillYuzde. If
    /// the size of the cut ever changes, the words must be edited in all four languages, because no
    /// value will carry the change into them.
    /// </summary>
    public abstract string skill11subname { get; }
    public abstract string skill12subname { get; }
    public abstract string skill13subname { get; }
    /// <summary>
    /// The unit order turns round here: 14 is about rangers and 15 about warriors, whereas 11 to 13
    /// go warriors, strikers, rangers. Check the unit by the text and not by its position in the
    /// run.
    /// </summary>
    public abstract string skill14subname { get; }
    public abstract string skill15subname { get; }
    public abstract string skill16subname { get; }
    /// <summary>
    /// Depends on another effect: the extra damage counts against stunned enemies, and stunning is
    /// what skill15subname gives warriors a chance to do. Both texts should use the same word for
    /// the state, as they do now in each language.
    /// </summary>
    public abstract string skill17subname { get; }

    // Dungeons
    public abstract string dungeon1 { get; }
    /// <summary>
    /// A dungeon's name and its description are tied by number alone: dungeon2 goes with
    /// dungeon2sub. Reordering the names without the descriptions would put the slime text under
    /// another dungeon.
    /// </summary>
    public abstract string dungeon2 { get; }
    public abstract string dungeon3 { get; }
    public abstract string dungeon1sub { get; }
    public abstract string dungeon2sub { get; }
    public abstract string dungeon3sub { get; }

    // The battle report on the siege end page.
    public abstract string battlereport { get; }
    /// <summary>
    /// The report texts are plain captions without a colon, slot or value. Whatever shows the
    /// report supplies the figures and the separators.
    /// </summary>
    public abstract string reportdamage { get; }
    public abstract string reportkills { get; }
    public abstract string reportmelee { get; }
    public abstract string reportranged { get; }
    public abstract string reportboss { get; }
    public abstract string reportspent { get; }
    public abstract string reportearned { get; }
}

public sealed partial class LangEN
{
    // Dungeon page
    public override string seviye => "Level";

    // Battle
    public override string contin => "Continue";
    public override string exit => "Exit";
    public override string paused => "Paused";
    public override string siegerewards => "Siege Rewards";
    public override string goldcoin => "Gold Coin";
    public override string talentscroll => "Talent Scroll";
    public override string talentscrollyok => "Not enough talent scrolls!";
    public override string leadercoin => "Leader Coin";
    public override string silverincome => "Silver Income";
    public override string dungeonlevelup => "Dungeon Level Up";
    public override string letstryagain => "Let's try again!";
    public override string bosscoming => "Boss Coming";
    public override string herokilled => "Hero Killed";
    public override string wave => "Wave";
    public override string newwave => "New Wave";
    public override string finalwavecom => "Final Wave Coming";
    public override string victory => "Victory";
    public override string lose => "Lose";
    public override string dungeoncleared => "Dungeon Cleared";
    public override string dungeonfailed => "Dungeon Failed";
    public override string dungeonkeys => "Dungeon Keys";
    public override string sweepprevius => "Sweep Previous Level";
    public override string challange => "Challenge";
    public override string sweepsucces => "Dungeon successfully swept.";
    public override string chooseaskill => "Choose a skill";
    public override string reroll => "Reroll";
    public override string obtainhero => "Obtain Hero";
    public override string pack => "Pack";
    public override string luckywheel => "LUCKY WHEEL";
    public override string spin => "Spin";
    public override string freespin => "Free Spin";
    public override string claimyourspin => "Claim your daily spin.";

    // Roguelike skills
    public override string skillname1 => "Silver Wave";
    public override string skillname2 => "Bulk Silver";
    public override string skillname3 => "Frozen Fury";
    /// <summary>
    /// The percent sign is written here and sits inside the colour tag, so Num has to supply the
    /// number alone. With skillYuzde at 15 and Num giving "15", the coloured part reads 15% and the
    /// rest keeps the label's own colour. The tag is rich text: a label that does not interpret it
    /// would show it as letters.
    /// </summary>
    public override string skill1subname => "The hero's attack power increases by <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill2subname => "The hero's maximum HP increases by <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill3subname => "The warriors' attack power increases by <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill4subname => "The warriors' maximum HP increases by <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill5subname => "The strikers' attack power increases by <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill6subname => "The strikers' maximum HP increases by <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill7subname => "The rangers' attack power increases by <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill8subname => "The rangers' maximum HP increases by <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    /// <summary>
    /// Here the value is an amount of coins, so a plus sign goes before it and no percent sign
    /// follows. A value of 5 gives "+5 silver coins" in colour, then "per wave" outside it. Those
    /// last words are what separates this repeated income from skill10subname.
    /// </summary>
    public override string skill9subname => "You earn <color=#FFD536>+" + Num(skillYuzde) + " silver coins</color> per wave";
    /// <summary>
    /// Only the number and its plus sign are coloured here, while skill9subname and skill16subname
    /// colour the coin words as well. The word "now" marks a payment that does not repeat by wave.
    /// </summary>
    public override string skill10subname => "You now earn <color=#FFD536>+" + Num(skillYuzde) + "</color> silver coins";
    public override string skill11subname => "The warriors' purchase price is reduced by <color=#FFD536>1 silver coin</color>";
    public override string skill12subname => "The strikers' purchase price is reduced by <color=#FFD536>1 silver coin</color>";
    public override string skill13subname => "The rangers' purchase price is reduced by <color=#FFD536>1 silver coin</color>";
    public override string skill14subname => "Rangers have a <color=#FFD536>" + Num(skillYuzde) + "%</color> chance to slow enemies";
    public override string skill15subname => "Warriors have a <color=#FFD536>" + Num(skillYuzde) + "%</color> chance to stun enemies";
    /// <summary>
    /// The condition comes first and the reward last, so the coloured part closes the sentence. The
    /// amount is in coins: a value of 2 reads "+2 silver coins".
    /// </summary>
    public override string skill16subname => "If strikers land the final blow, you earn <color=#FFD536>+" + Num(skillYuzde) + " silver coins</color>";
    public override string skill17subname => "All units deal <color=#FFD536>" + Num(skillYuzde) + "%</color> more damage to stunned enemies.";

    // Dungeons
    public override string dungeon1 => "Goblin Hollow";
    public override string dungeon2 => "Slime Cavern";
    public override string dungeon3 => "Dragon's Lair";
    public override string dungeon1sub => "A spooky cave full of sneaky goblins hiding everywhere.";
    public override string dungeon2sub => "A slippery cave where sticky slimes slide around.";
    public override string dungeon3sub => "A hot and dangerous place, guarded by a fierce dragon and full of treasure.";

    // The battle report on the siege end page.
    public override string battlereport => "Battle Report";
    public override string reportdamage => "Damage";
    public override string reportkills => "Kills";
    public override string reportmelee => "Melee";
    public override string reportranged => "Ranged";
    public override string reportboss => "Boss";
    public override string reportspent => "Spent";
    public override string reportearned => "Earned";
}

public sealed partial class LangKR
{
    // Dungeon page
    public override string seviye => "레벨";

    // Battle
    public override string contin => "계속";
    public override string exit => "나가기";
    public override string paused => "일시 정지";
    public override string siegerewards => "공성전 보상";
    public override string goldcoin => "골드 코인";
    public override string talentscroll => "재능 두루마리";
    public override string talentscrollyok => "재능 두루마리가 부족합니다!";
    public override string leadercoin => "리더 코인";
    public override string silverincome => "은화 수입";
    public override string dungeonlevelup => "던전 레벨 업";
    public override string letstryagain => "다시 도전해 봅시다!";
    public override string bosscoming => "보스 등장";
    public override string herokilled => "영웅 전사";
    public override string wave => "웨이브";
    public override string newwave => "새 웨이브";
    public override string finalwavecom => "마지막 웨이브 등장";
    public override string victory => "승리";
    /// <summary>
    /// A noun meaning defeat, matching the noun for victory above it. Spanish and Portuguese also
    /// use a noun here, where English uses the verb "Lose".
    /// </summary>
    public override string lose => "패배";
    public override string dungeoncleared => "던전 클리어";
    public override string dungeonfailed => "던전 실패";
    public override string dungeonkeys => "던전 열쇠";
    public override string sweepprevius => "이전 레벨 소탕";
    public override string challange => "도전";
    public override string sweepsucces => "던전 소탕에 성공했습니다.";
    public override string chooseaskill => "스킬을 선택하세요";
    public override string reroll => "다시 뽑기";
    public override string obtainhero => "영웅 획득";
    public override string pack => "패키지";
    public override string luckywheel => "행운의 룰렛";
    public override string spin => "돌리기";
    public override string freespin => "무료 돌리기";
    public override string claimyourspin => "오늘의 무료 룰렛을 돌려 보세요.";

    // Roguelike skills
    public override string skillname1 => "은화 웨이브";
    public override string skillname2 => "은화 뭉치";
    public override string skillname3 => "얼어붙은 분노";
    /// <summary>
    /// Korean puts the verb last, so the coloured number stands in mid-sentence and text follows
    /// the closing tag. A caller therefore cannot assume that the value ends the string, as it does
    /// in English; for that reason each language holds the whole sentence instead of a shared
    /// pattern.
    /// </summary>
    public override string skill1subname => "영웅의 공격력이 <color=#FFD536>" + Num(skillYuzde) + "%</color> 증가합니다";
    public override string skill2subname => "영웅의 최대 체력이 <color=#FFD536>" + Num(skillYuzde) + "%</color> 증가합니다";
    public override string skill3subname => "전사의 공격력이 <color=#FFD536>" + Num(skillYuzde) + "%</color> 증가합니다";
    public override string skill4subname => "전사의 최대 체력이 <color=#FFD536>" + Num(skillYuzde) + "%</color> 증가합니다";
    public override string skill5subname => "스트라이커의 공격력이 <color=#FFD536>" + Num(skillYuzde) + "%</color> 증가합니다";
    public override string skill6subname => "스트라이커의 최대 체력이 <color=#FFD536>" + Num(skillYuzde) + "%</color> 증가합니다";
    public override string skill7subname => "레인저의 공격력이 <color=#FFD536>" + Num(skillYuzde) + "%</color> 증가합니다";
    public override string skill8subname => "레인저의 최대 체력이 <color=#FFD536>" + Num(skillYuzde) + "%</color> 증가합니다";
    /// <summary>
    /// The coloured part covers noun, number and counter together, so a value of 5 shows as the
    /// word for silver coins, then +5 and the counter. The object particle after the closing tag
    /// fits the sound of the counter and not the number, so it stays right for any amount; replace
    /// the counter and the particle must be checked again.
    /// </summary>
    public override string skill9subname => "웨이브마다 <color=#FFD536>은화 +" + Num(skillYuzde) + "개</color>를 얻습니다";
    /// <summary>
    /// The counter is outside the colour here, so only the plus sign and the number stand out, as
    /// in the English text. The opening words mean "right now" and keep this payment apart from the
    /// income per wave in skill9subname.
    /// </summary>
    public override string skill10subname => "지금 바로 은화 <color=#FFD536>+" + Num(skillYuzde) + "</color>개를 얻습니다";
    public override string skill11subname => "전사의 구매 가격이 <color=#FFD536>은화 1개</color>만큼 감소합니다";
    public override string skill12subname => "스트라이커의 구매 가격이 <color=#FFD536>은화 1개</color>만큼 감소합니다";
    public override string skill13subname => "레인저의 구매 가격이 <color=#FFD536>은화 1개</color>만큼 감소합니다";
    /// <summary>
    /// The percentage comes before the word for chance and the effect closes the sentence, the
    /// reverse of the English order. Description 15 has the same build with another unit and
    /// effect, so a change of phrasing here should be carried over to it.
    /// </summary>
    public override string skill14subname => "레인저가 <color=#FFD536>" + Num(skillYuzde) + "%</color> 확률로 적을 둔화시킵니다";
    public override string skill15subname => "전사가 <color=#FFD536>" + Num(skillYuzde) + "%</color> 확률로 적을 기절시킵니다";
    public override string skill16subname => "스트라이커가 마지막 일격을 가하면 <color=#FFD536>은화 +" + Num(skillYuzde) + "개</color>를 얻습니다";
    public override string skill17subname => "모든 유닛이 기절한 적에게 <color=#FFD536>" + Num(skillYuzde) + "%</color> 더 많은 피해를 줍니다.";

    // Dungeons
    public override string dungeon1 => "고블린 소굴";
    public override string dungeon2 => "슬라임 동굴";
    public override string dungeon3 => "드래곤의 둥지";
    public override string dungeon1sub => "교활한 고블린들이 곳곳에 숨어 있는 으스스한 동굴입니다.";
    public override string dungeon2sub => "끈적한 슬라임들이 미끄러지듯 돌아다니는 미끄러운 동굴입니다.";
    public override string dungeon3sub => "사나운 드래곤이 지키는, 보물로 가득한 뜨겁고 위험한 곳입니다.";

    // The battle report on the siege end page.
    public override string battlereport => "전투 보고서";
    public override string reportdamage => "피해";
    public override string reportkills => "처치";
    public override string reportmelee => "근접";
    public override string reportranged => "원거리";
    public override string reportboss => "보스";
    public override string reportspent => "사용";
    public override string reportearned => "획득";
}

public sealed partial class LangES
{
    // Dungeon page
    public override string seviye => "Nivel";

    // Battle
    public override string contin => "Continuar";
    public override string exit => "Salir";
    public override string paused => "En pausa";
    public override string siegerewards => "Recompensas del asedio";
    public override string goldcoin => "Moneda de oro";
    /// <summary>
    /// The plural of this noun is written out again in talentscrollyok, so a new word for the item
    /// has to be entered in both places.
    /// </summary>
    public override string talentscroll => "Pergamino de talento";
    public override string talentscrollyok => "¡No tienes suficientes pergaminos de talento!";
    public override string leadercoin => "Moneda de líder";
    public override string silverincome => "Ingreso de plata";
    public override string dungeonlevelup => "Mazmorra sube de nivel";
    public override string letstryagain => "¡Intentémoslo de nuevo!";
    public override string bosscoming => "Llega el jefe";
    public override string herokilled => "Héroe caído";
    public override string wave => "Oleada";
    public override string newwave => "Nueva oleada";
    public override string finalwavecom => "Llega la oleada final";
    public override string victory => "Victoria";
    public override string lose => "Derrota";
    public override string dungeoncleared => "Mazmorra superada";
    public override string dungeonfailed => "Mazmorra fallida";
    public override string dungeonkeys => "Llaves de mazmorra";
    public override string sweepprevius => "Barrer nivel anterior";
    public override string challange => "Desafiar";
    public override string sweepsucces => "Mazmorra barrida con éxito.";
    public override string chooseaskill => "Elige una habilidad";
    /// <summary>
    /// Says "change" where English says "Reroll", so the label speaks of swapping what is on offer
    /// and not of dice. Portuguese takes the same course with "Trocar".
    /// </summary>
    public override string reroll => "Cambiar";
    public override string obtainhero => "Obtener héroe";
    public override string pack => "Pack";
    public override string luckywheel => "RULETA DE LA SUERTE";
    public override string spin => "Girar";
    public override string freespin => "Giro gratis";
    public override string claimyourspin => "Reclama tu giro diario.";

    // Roguelike skills
    public override string skillname1 => "Ola de plata";
    public override string skillname2 => "Plata a granel";
    public override string skillname3 => "Furia helada";
    /// <summary>
    /// The article "un" stands before the colour tag and belongs to the percentage: a value of 15
    /// reads "un 15%". Descriptions 1 to 8, 14, 15 and 17 need it, while the coin amounts in 9, 10
    /// and 16 have a plus sign and no article.
    /// </summary>
    public override string skill1subname => "El poder de ataque del héroe aumenta un <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill2subname => "La salud máxima del héroe aumenta un <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill3subname => "El poder de ataque de los guerreros aumenta un <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill4subname => "La salud máxima de los guerreros aumenta un <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    /// <summary>
    /// Strikers are "atacantes" in this language and rangers are "arqueros". The same two words
    /// return in the price, chance and final-blow texts below, and changing them in one place only
    /// would make one unit look like two.
    /// </summary>
    public override string skill5subname => "El poder de ataque de los atacantes aumenta un <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill6subname => "La salud máxima de los atacantes aumenta un <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill7subname => "El poder de ataque de los arqueros aumenta un <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill8subname => "La salud máxima de los arqueros aumenta un <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill9subname => "Ganas <color=#FFD536>+" + Num(skillYuzde) + " monedas de plata</color> por oleada";
    public override string skill10subname => "Ahora ganas <color=#FFD536>+" + Num(skillYuzde) + "</color> monedas de plata";
    public override string skill11subname => "El precio de compra de los guerreros se reduce en <color=#FFD536>1 moneda de plata</color>";
    public override string skill12subname => "El precio de compra de los atacantes se reduce en <color=#FFD536>1 moneda de plata</color>";
    public override string skill13subname => "El precio de compra de los arqueros se reduce en <color=#FFD536>1 moneda de plata</color>";
    /// <summary>
    /// The article and the percentage are followed by "de probabilidad", so the number reads as a
    /// chance and not as an increase like those in descriptions 1 to 8, though both take their
    /// figure from skillYuzde.
    /// </summary>
    public override string skill14subname => "Los arqueros tienen un <color=#FFD536>" + Num(skillYuzde) + "%</color> de probabilidad de ralentizar enemigos";
    public override string skill15subname => "Los guerreros tienen un <color=#FFD536>" + Num(skillYuzde) + "%</color> de probabilidad de aturdir enemigos";
    public override string skill16subname => "Si los atacantes dan el golpe final, ganas <color=#FFD536>+" + Num(skillYuzde) + " monedas de plata</color>";
    public override string skill17subname => "Todas las unidades infligen un <color=#FFD536>" + Num(skillYuzde) + "%</color> más de daño a los enemigos aturdidos.";

    // Dungeons
    public override string dungeon1 => "Hondonada goblin";
    public override string dungeon2 => "Caverna de limos";
    public override string dungeon3 => "Guarida del dragón";
    public override string dungeon1sub => "Una cueva tenebrosa llena de goblins astutos escondidos por todas partes.";
    public override string dungeon2sub => "Una cueva resbaladiza donde se deslizan limos pegajosos.";
    public override string dungeon3sub => "Un lugar ardiente y peligroso, custodiado por un dragón feroz y lleno de tesoros.";

    // The battle report on the siege end page.
    public override string battlereport => "Informe de batalla";
    /// <summary>
    /// These captions are nouns or participles standing alone. "Gastado" and "Ganado" are masculine
    /// singular and agree with no noun in the text, so they suit a bare figure beside them.
    /// </summary>
    public override string reportdamage => "Daño";
    public override string reportkills => "Bajas";
    public override string reportmelee => "Melé";
    public override string reportranged => "A distancia";
    public override string reportboss => "Jefe";
    public override string reportspent => "Gastado";
    public override string reportearned => "Ganado";
}

public sealed partial class LangPR
{
    // Dungeon page
    public override string seviye => "Nível";

    // Battle
    public override string contin => "Continuar";
    public override string exit => "Sair";
    public override string paused => "Pausado";
    public override string siegerewards => "Recompensas do cerco";
    public override string goldcoin => "Moeda de ouro";
    /// <summary>
    /// talentscrollyok writes this item in the plural, "Pergaminhos", with the adjective agreeing,
    /// so the two texts have to be reworded together.
    /// </summary>
    public override string talentscroll => "Pergaminho de talento";
    public override string talentscrollyok => "Pergaminhos de talento insuficientes!";
    public override string leadercoin => "Moeda de líder";
    public override string silverincome => "Renda de prata";
    public override string dungeonlevelup => "Masmorra subiu de nível";
    public override string letstryagain => "Vamos tentar de novo!";
    public override string bosscoming => "Chefe chegando";
    public override string herokilled => "Herói abatido";
    public override string wave => "Onda";
    public override string newwave => "Nova onda";
    public override string finalwavecom => "Onda final chegando";
    public override string victory => "Vitória";
    public override string lose => "Derrota";
    public override string dungeoncleared => "Masmorra concluída";
    public override string dungeonfailed => "Masmorra fracassada";
    public override string dungeonkeys => "Chaves da masmorra";
    public override string sweepprevius => "Varrer nível anterior";
    public override string challange => "Desafiar";
    public override string sweepsucces => "Masmorra varrida com sucesso.";
    public override string chooseaskill => "Escolha uma habilidade";
    public override string reroll => "Trocar";
    public override string obtainhero => "Obter herói";
    public override string pack => "Pacote";
    public override string luckywheel => "ROLETA DA SORTE";
    public override string spin => "Girar";
    public override string freespin => "Giro grátis";
    public override string claimyourspin => "Resgate seu giro diário.";

    // Roguelike skills
    public override string skillname1 => "Onda de Prata";
    public override string skillname2 => "Prata em Massa";
    public override string skillname3 => "Fúria Congelada";
    /// <summary>
    /// Uses "aumenta em" before the number, where Spanish has an article. The preposition stays
    /// outside the colour tag, so a value of 15 colours just 15%.
    /// </summary>
    public override string skill1subname => "O poder de ataque do herói aumenta em <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill2subname => "A vida máxima do herói aumenta em <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill3subname => "O poder de ataque dos guerreiros aumenta em <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill4subname => "A vida máxima dos guerreiros aumenta em <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill5subname => "O poder de ataque dos atacantes aumenta em <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill6subname => "A vida máxima dos atacantes aumenta em <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill7subname => "O poder de ataque dos arqueiros aumenta em <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    public override string skill8subname => "A vida máxima dos arqueiros aumenta em <color=#FFD536>" + Num(skillYuzde) + "%</color>";
    /// <summary>
    /// The coloured part runs through "moedas de prata" and stops before "por onda". "Onda" is also
    /// the text of wave, so a new translation for wave belongs here as well.
    /// </summary>
    public override string skill9subname => "Você ganha <color=#FFD536>+" + Num(skillYuzde) + " moedas de prata</color> por onda";
    public override string skill10subname => "Agora você ganha <color=#FFD536>+" + Num(skillYuzde) + "</color> moedas de prata";
    public override string skill11subname => "O preço de compra dos guerreiros diminui em <color=#FFD536>1 moeda de prata</color>";
    public override string skill12subname => "O preço de compra dos atacantes diminui em <color=#FFD536>1 moeda de prata</color>";
    public override string skill13subname => "O preço de compra dos arqueiros diminui em <color=#FFD536>1 moeda de prata</color>";
    /// <summary>
    /// The chance has no article here, unlike the Spanish text: with a value of 20 it reads "têm
    /// 20% de chance". The verb is plural to agree with the unit, and description 15 follows the
    /// same pattern.
    /// </summary>
    public override string skill14subname => "Os arqueiros têm <color=#FFD536>" + Num(skillYuzde) + "%</color> de chance de desacelerar inimigos";
    public override string skill15subname => "Os guerreiros têm <color=#FFD536>" + Num(skillYuzde) + "%</color> de chance de atordoar inimigos";
    public override string skill16subname => "Se os atacantes derem o golpe final, você ganha <color=#FFD536>+" + Num(skillYuzde) + " moedas de prata</color>";
    /// <summary>
    /// The colour closes right after the percent sign and "mais dano" follows in the normal colour,
    /// so the figure alone is picked out. The text speaks of stunned enemies with the adjective
    /// formed from the verb in description 15, "atordoar".
    /// </summary>
    public override string skill17subname => "Todas as unidades causam <color=#FFD536>" + Num(skillYuzde) + "%</color> mais dano a inimigos atordoados.";

    // Dungeons
    public override string dungeon1 => "Toca dos Goblins";
    public override string dungeon2 => "Caverna das Gosmas";
    public override string dungeon3 => "Covil do Dragão";
    public override string dungeon1sub => "Uma caverna assustadora cheia de goblins sorrateiros escondidos por toda parte.";
    public override string dungeon2sub => "Uma caverna escorregadia onde gosmas pegajosas deslizam por todo lado.";
    public override string dungeon3sub => "Um lugar quente e perigoso, guardado por um dragão feroz e cheio de tesouros.";

    // The battle report on the siege end page.
    public override string battlereport => "Relatório de batalha";
    public override string reportdamage => "Dano";
    public override string reportkills => "Abates";
    /// <summary>
    /// Melee and ranged are phrases in this language, "Corpo a corpo" and "À distância", longer
    /// than the English words. The space given to these captions has to hold them, since no shorter
    /// form is kept here.
    /// </summary>
    public override string reportmelee => "Corpo a corpo";
    public override string reportranged => "À distância";
    public override string reportboss => "Chefe";
    public override string reportspent => "Gasto";
    public override string reportearned => "Ganho";
}
