/*
 * Gives each of 25 talents a name and a short description in four languages. The number inside the
 * property name is the only tie between a name, its description and the talent they belong to, and
 * nothing here checks it. Code reads the pair from whichever concrete Lang it holds, and the
 * getters return constants, so nothing has to be prepared first. The sentences describe effects
 * without causing them: thresholds, durations and stack limits are typed in as plain digits. When
 * a rule of the game changes, the matching sentence must be edited by hand in each language.
 */
namespace Ramparion.Shell;

// Talent names and descriptions. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // Talent names
    public abstract string talent1name { get; }
    /// <summary>
    /// A new talent takes ten lines: a name and a description declared on Lang, then both
    /// overridden in four language classes. Forgetting one override fails the build, since a class
    /// that is not abstract must implement the abstract members it inherits.
    /// </summary>
    public abstract string talent2name { get; }
    public abstract string talent3name { get; }
    public abstract string talent4name { get; }
    public abstract string talent5name { get; }
    public abstract string talent6name { get; }
    public abstract string talent7name { get; }
    /// <summary>
    /// These are separate properties and not a list, so code that holds a talent number has to map
    /// it to a property itself, for example with a switch. Number 8 must lead to both talent8name
    /// and talent8subname.
    /// </summary>
    public abstract string talent8name { get; }
    public abstract string talent9name { get; }
    public abstract string talent10name { get; }
    public abstract string talent11name { get; }
    public abstract string talent12name { get; }
    public abstract string talent13name { get; }
    public abstract string talent14name { get; }
    public abstract string talent15name { get; }
    public abstract string talent16name { get; }
    public abstract string talent17name { get; }
    public abstract string talent18name { get; }
    public abstract string talent19name { get; }
    public abstract string talent20name { get; }
    public abstract string talent21name { get; }
    public abstract string talent22name { get; }
    public abstract string talent23name { get; }
    public abstract string talent24name { get; }
    public abstract string talent25name { get; }

    // Talent descriptions
    public abstract string talent1subname { get; }
    /// <summary>
    /// Only some descriptions say who benefits: the hero in 1 to 6, the castle in 7, warriors in 8,
    /// strikers in 14 and 17. The others name nobody, so the unit has to be clear from the place
    /// where the text is shown.
    /// </summary>
    public abstract string talent2subname { get; }
    public abstract string talent3subname { get; }
    public abstract string talent4subname { get; }
    public abstract string talent5subname { get; }
    public abstract string talent6subname { get; }
    public abstract string talent7subname { get; }
    public abstract string talent8subname { get; }
    public abstract string talent9subname { get; }
    public abstract string talent10subname { get; }
    public abstract string talent11subname { get; }
    public abstract string talent12subname { get; }
    /// <summary>
    /// Its condition overlaps that of talent10subname. By the texts, at 40% health this one applies
    /// and talent10 does not, while at 20% both conditions hold. Keep the two figures apart when
    /// editing.
    /// </summary>
    public abstract string talent13subname { get; }
    public abstract string talent14subname { get; }
    public abstract string talent15subname { get; }
    public abstract string talent16subname { get; }
    public abstract string talent17subname { get; }
    public abstract string talent18subname { get; }
    /// <summary>
    /// By the text this needs full health, and talent10subname needs less than 30%, so one unit
    /// cannot meet both conditions at the same moment.
    /// </summary>
    public abstract string talent19subname { get; }
    public abstract string talent20subname { get; }
    public abstract string talent21subname { get; }
    public abstract string talent22subname { get; }
    public abstract string talent23subname { get; }
    public abstract string talent24subname { get; }
    public abstract string talent25subname { get; }
}

public sealed partial class LangEN
{
    // Talent names
    public override string talent1name => "Blade Fury";
    public override string talent2name => "Vital Resilience";
    public override string talent3name => "Soul Reaper";
    public override string talent4name => "Fortress of Steel";
    public override string talent5name => "Swift Strike";
    public override string talent6name => "Twin Blades";
    /// <summary>
    /// This name and talent4name both speak of a fortress, but only this one of the two concerns
    /// the castle. talent4subname is about the hero blocking attacks.
    /// </summary>
    public override string talent7name => "Fortress Heart";
    public override string talent8name => "Iron Vitality";
    public override string talent9name => "Thornmail";
    public override string talent10name => "Last Stand";
    public override string talent11name => "Focused Cleave";
    public override string talent12name => "Defensive Instinct";
    public override string talent13name => "Second Wind";
    /// <summary>
    /// The name suggests lightning, yet talent14subname promises only more striker damage. Go by
    /// the description when choosing an icon or a translation.
    /// </summary>
    public override string talent14name => "Thunderstrike";
    public override string talent15name => "Venom Strike";
    public override string talent16name => "Precision Burst";
    public override string talent17name => "Life Harvest";
    public override string talent18name => "Shadow Step";
    public override string talent19name => "Spartan";
    public override string talent20name => "Hawk's Reach";
    public override string talent21name => "Longshot";
    public override string talent22name => "Multishot";
    public override string talent23name => "Flaming Arrow";
    public override string talent24name => "Deadly Precision";
    /// <summary>
    /// The effect in talent25subname is attack speed against bosses, not range. Range belongs to
    /// talent20name, the other name taken from a bird of prey.
    /// </summary>
    public override string talent25name => "Eagle Eye";

    // Talent descriptions
    public override string talent1subname => "Increase hero's total damage.";
    public override string talent2subname => "Increase hero's maximum health.";
    public override string talent3subname => "Hero performs lifesteal during battle.";
    /// <summary>
    /// States that there is a chance but gives no figure, so tuning the chance needs no edit.
    /// talent12subname promises a block as well, without naming the hero.
    /// </summary>
    public override string talent4subname => "Hero has a chance to block attacks.";
    public override string talent5subname => "Hero's attack speed increases.";
    public override string talent6subname => "Hero can perform double attacks.";
    public override string talent7subname => "Increase castle health.";
    public override string talent8subname => "Increase warriors' maximum health.";
    public override string talent9subname => "Reflect a percentage of the damage taken.";
    /// <summary>
    /// "Below 30%" leaves out 30% itself: with a maximum of 100 health, 29 qualifies and 30 does
    /// not. The translations have to keep this strict bound.
    /// </summary>
    public override string talent10subname => "Deal extra damage when health is below 30%.";
    /// <summary>
    /// The kill is the trigger and the bonus goes to the attack after it, so the killing blow
    /// itself gains nothing by this wording.
    /// </summary>
    public override string talent11subname => "When killing a target, the next attack deals extra damage.";
    public override string talent12subname => "Chance to block enemy attacks.";
    public override string talent13subname => "Restore health when health drops below 50%.";
    public override string talent14subname => "Increase striker's total damage.";
    /// <summary>
    /// Holds two separate figures, 5 seconds and 3 stacks, and gives neither the chance nor the
    /// damage. Only a change to the duration or the cap makes this text outdated.
    /// </summary>
    public override string talent15subname => "Poison enemies with a chance to deal damage over 5 seconds. Max 3 stacks.";
    /// <summary>
    /// Counts attacks, so the bonus falls on the 5th, 10th, 15th and so on. Another interval may
    /// need another ending as well: 5th would become 3rd.
    /// </summary>
    public override string talent16subname => "Every 5th attack deals extra damage.";
    public override string talent17subname => "Strikers can perform lifesteal during battle.";
    public override string talent18subname => "Chance to dodge attacks.";
    public override string talent19subname => "Deal extra damage when health is 100%.";
    public override string talent20subname => "Increase attack range.";
    public override string talent21subname => "Long-range attacks deal extra damage.";
    /// <summary>
    /// Two enemies hit at once, whereas talent6subname means a double attack by the hero. Keep the
    /// two wordings distinct in translations.
    /// </summary>
    public override string talent22subname => "Can attack 2 enemies simultaneously.";
    /// <summary>
    /// The first 3 is a duration and the second a stack limit. Replacing the digit throughout the
    /// sentence would change both. talent15subname has the same limit but lasts 5 seconds.
    /// </summary>
    public override string talent23subname => "Chance to burn enemies for 3 seconds. Max 3 stacks.";
    public override string talent24subname => "Chance to deal extra damage to enemies.";
    /// <summary>
    /// The gain depends on the target being a boss, while talent5subname raises the hero's speed
    /// without a condition.
    /// </summary>
    public override string talent25subname => "Increase attack speed when attacking bosses.";
}

public sealed partial class LangKR
{
    // Talent names
    public override string talent1name => "칼날의 분노";
    public override string talent2name => "생명의 인내";
    public override string talent3name => "영혼 수확자";
    public override string talent4name => "강철 요새";
    public override string talent5name => "신속한 일격";
    public override string talent6name => "쌍검";
    public override string talent7name => "요새의 심장";
    /// <summary>
    /// 강철 also opens talent4name, although English has Iron here and Steel there. In Korean the
    /// second word alone tells the two apart.
    /// </summary>
    public override string talent8name => "강철 활력";
    public override string talent9name => "가시 갑옷";
    public override string talent10name => "최후의 저항";
    public override string talent11name => "집중 베기";
    public override string talent12name => "방어 본능";
    public override string talent13name => "재기의 숨결";
    public override string talent14name => "천둥 일격";
    public override string talent15name => "독의 일격";
    public override string talent16name => "정밀 폭발";
    public override string talent17name => "생명 수확";
    public override string talent18name => "그림자 걸음";
    public override string talent19name => "스파르탄";
    public override string talent20name => "매의 사거리";
    public override string talent21name => "장거리 사격";
    public override string talent22name => "다중 사격";
    public override string talent23name => "불화살";
    public override string talent24name => "치명적인 정밀함";
    public override string talent25name => "독수리의 눈";

    // Talent descriptions
    public override string talent1subname => "영웅의 총 피해량이 증가합니다.";
    public override string talent2subname => "영웅의 최대 체력이 증가합니다.";
    public override string talent3subname => "영웅이 전투 중 생명력을 흡수합니다.";
    /// <summary>
    /// The phrase 일정 확률로 says "with a certain chance". It recurs in talents 12, 15, 18, 23 and 24,
    /// so keep it uniform: a different phrase would suggest a different mechanic.
    /// </summary>
    public override string talent4subname => "영웅이 일정 확률로 공격을 막습니다.";
    public override string talent5subname => "영웅의 공격 속도가 증가합니다.";
    public override string talent6subname => "영웅이 이중 공격을 할 수 있습니다.";
    public override string talent7subname => "성의 체력이 증가합니다.";
    public override string talent8subname => "전사의 최대 체력이 증가합니다.";
    public override string talent9subname => "받은 피해의 일부를 반사합니다.";
    /// <summary>
    /// 미만 means strictly less than, which matches "below" in English. The similar word 이하 would
    /// take in 30% itself and change the promise.
    /// </summary>
    public override string talent10subname => "체력이 30% 미만일 때 추가 피해를 줍니다.";
    public override string talent11subname => "대상을 처치하면 다음 공격이 추가 피해를 줍니다.";
    public override string talent12subname => "일정 확률로 적의 공격을 막습니다.";
    public override string talent13subname => "체력이 50% 아래로 떨어지면 체력을 회복합니다.";
    public override string talent14subname => "스트라이커의 총 피해량이 증가합니다.";
    public override string talent15subname => "일정 확률로 적을 중독시켜 5초 동안 피해를 줍니다. 최대 3중첩.";
    /// <summary>
    /// The digit is followed by 번째, which stays the same for other numbers, so a new interval
    /// changes only the digit here.
    /// </summary>
    public override string talent16subname => "5번째 공격마다 추가 피해를 줍니다.";
    public override string talent17subname => "스트라이커가 전투 중 생명력을 흡수할 수 있습니다.";
    public override string talent18subname => "일정 확률로 공격을 회피합니다.";
    public override string talent19subname => "체력이 100%일 때 추가 피해를 줍니다.";
    public override string talent20subname => "공격 사거리가 증가합니다.";
    public override string talent21subname => "원거리 공격이 추가 피해를 줍니다.";
    public override string talent22subname => "적 2명을 동시에 공격할 수 있습니다.";
    public override string talent23subname => "일정 확률로 적을 3초 동안 불태웁니다. 최대 3중첩.";
    public override string talent24subname => "일정 확률로 적에게 추가 피해를 줍니다.";
    public override string talent25subname => "보스를 공격할 때 공격 속도가 증가합니다.";
}

public sealed partial class LangES
{
    // Talent names
    public override string talent1name => "Furia de la hoja";
    /// <summary>
    /// This list capitalises only the first word of a name, as Spanish does, while the English and
    /// Portuguese talent names capitalise their main words. Follow the style of the list when
    /// adding a name.
    /// </summary>
    public override string talent2name => "Resistencia vital";
    public override string talent3name => "Segador de almas";
    public override string talent4name => "Fortaleza de acero";
    public override string talent5name => "Golpe veloz";
    public override string talent6name => "Hojas gemelas";
    public override string talent7name => "Corazón de la fortaleza";
    public override string talent8name => "Vitalidad de hierro";
    public override string talent9name => "Malla de espinas";
    /// <summary>
    /// Resistencia serves two talents: vital endurance in talent2name and a last stand here.
    /// English uses two different words, so a search for one of the Spanish names can land on the
    /// other.
    /// </summary>
    public override string talent10name => "Última resistencia";
    public override string talent11name => "Tajo concentrado";
    public override string talent12name => "Instinto defensivo";
    public override string talent13name => "Segundo aliento";
    public override string talent14name => "Golpe de trueno";
    /// <summary>
    /// Golpe opens the names of talents 5, 14 and 15. If a narrow label cuts off the end, the three
    /// look alike.
    /// </summary>
    public override string talent15name => "Golpe venenoso";
    public override string talent16name => "Ráfaga precisa";
    public override string talent17name => "Cosecha vital";
    public override string talent18name => "Paso sombrío";
    public override string talent19name => "Espartano";
    public override string talent20name => "Alcance del halcón";
    public override string talent21name => "Tiro lejano";
    public override string talent22name => "Disparo múltiple";
    public override string talent23name => "Flecha ardiente";
    public override string talent24name => "Precisión letal";
    public override string talent25name => "Ojo de águila";

    // Talent descriptions
    public override string talent1subname => "Aumenta el daño total del héroe.";
    public override string talent2subname => "Aumenta la salud máxima del héroe.";
    public override string talent3subname => "El héroe roba vida durante la batalla.";
    public override string talent4subname => "El héroe tiene probabilidad de bloquear ataques.";
    public override string talent5subname => "Aumenta la velocidad de ataque del héroe.";
    public override string talent6subname => "El héroe puede realizar ataques dobles.";
    public override string talent7subname => "Aumenta la salud del castillo.";
    public override string talent8subname => "Aumenta la salud máxima de los guerreros.";
    public override string talent9subname => "Refleja un porcentaje del daño recibido.";
    /// <summary>
    /// The figure applies to the unit's health, not to the damage. Keep the phrase "por debajo
    /// del", since it carries the strict bound.
    /// </summary>
    public override string talent10subname => "Inflige daño extra con la salud por debajo del 30%.";
    public override string talent11subname => "Al matar a un objetivo, el siguiente ataque inflige daño extra.";
    public override string talent12subname => "Probabilidad de bloquear ataques enemigos.";
    public override string talent13subname => "Recupera salud cuando baja del 50%.";
    public override string talent14subname => "Aumenta el daño total de los atacantes.";
    /// <summary>
    /// Runs to 104 characters where the English sentence has 73. Check this one when sizing the box
    /// for descriptions.
    /// </summary>
    public override string talent15subname => "Envenena a los enemigos con cierta probabilidad y causa daño durante 5 segundos. Máximo 3 acumulaciones.";
    public override string talent16subname => "Cada 5.º ataque inflige daño extra.";
    /// <summary>
    /// Atacantes is the Spanish word for strikers, used also in talent14subname and warguide2. A
    /// change in one place would make them read as different units.
    /// </summary>
    public override string talent17subname => "Los atacantes pueden robar vida durante la batalla.";
    public override string talent18subname => "Probabilidad de esquivar ataques.";
    public override string talent19subname => "Inflige daño extra con la salud al 100%.";
    public override string talent20subname => "Aumenta el alcance de ataque.";
    public override string talent21subname => "Los ataques a larga distancia infligen daño extra.";
    public override string talent22subname => "Puede atacar a 2 enemigos a la vez.";
    public override string talent23subname => "Probabilidad de quemar a los enemigos durante 3 segundos. Máximo 3 acumulaciones.";
    public override string talent24subname => "Probabilidad de infligir daño extra a los enemigos.";
    public override string talent25subname => "Aumenta la velocidad de ataque contra jefes.";
}

public sealed partial class LangPR
{
    // Talent names
    public override string talent1name => "Fúria da Lâmina";
    public override string talent2name => "Resistência Vital";
    public override string talent3name => "Ceifador de Almas";
    public override string talent4name => "Fortaleza de Aço";
    public override string talent5name => "Golpe Veloz";
    public override string talent6name => "Lâminas Gêmeas";
    public override string talent7name => "Coração da Fortaleza";
    public override string talent8name => "Vitalidade de Ferro";
    public override string talent9name => "Malha de Espinhos";
    public override string talent10name => "Última Resistência";
    public override string talent11name => "Corte Focado";
    public override string talent12name => "Instinto Defensivo";
    public override string talent13name => "Segundo Fôlego";
    public override string talent14name => "Golpe Trovejante";
    public override string talent15name => "Golpe Venenoso";
    public override string talent16name => "Rajada Precisa";
    public override string talent17name => "Colheita Vital";
    public override string talent18name => "Passo Sombrio";
    public override string talent19name => "Espartano";
    public override string talent20name => "Alcance do Falcão";
    public override string talent21name => "Tiro Longo";
    /// <summary>
    /// Tiro names both this talent and talent21name. Spanish uses two words for the pair, Tiro and
    /// Disparo, so the lists cannot be matched word by word.
    /// </summary>
    public override string talent22name => "Tiro Múltiplo";
    public override string talent23name => "Flecha Flamejante";
    public override string talent24name => "Precisão Letal";
    public override string talent25name => "Olho de Águia";

    // Talent descriptions
    public override string talent1subname => "Aumenta o dano total do herói.";
    public override string talent2subname => "Aumenta a vida máxima do herói.";
    /// <summary>
    /// Vida means both the life stolen here and the health in talent2subname. Spanish separates
    /// them as vida and salud, so a bulk replacement made for one language does not carry over to
    /// the other.
    /// </summary>
    public override string talent3subname => "O herói rouba vida durante a batalha.";
    public override string talent4subname => "O herói tem chance de bloquear ataques.";
    public override string talent5subname => "A velocidade de ataque do herói aumenta.";
    public override string talent6subname => "O herói pode realizar ataques duplos.";
    public override string talent7subname => "Aumenta a vida do castelo.";
    public override string talent8subname => "Aumenta a vida máxima dos guerreiros.";
    public override string talent9subname => "Reflete uma porcentagem do dano recebido.";
    public override string talent10subname => "Causa dano extra quando a vida está abaixo de 30%.";
    public override string talent11subname => "Ao abater um alvo, o próximo ataque causa dano extra.";
    public override string talent12subname => "Chance de bloquear ataques inimigos.";
    /// <summary>
    /// The pronoun ela refers back to vida, which is feminine. Another word for health may need ele
    /// in its place.
    /// </summary>
    public override string talent13subname => "Recupera vida quando ela cai abaixo de 50%.";
    /// <summary>
    /// Uses the same word for strikers as warguide2 in this language, so rename them together.
    /// </summary>
    public override string talent14subname => "Aumenta o dano total dos atacantes.";
    public override string talent15subname => "Envenena inimigos com uma chance de causar dano por 5 segundos. Máximo de 3 acúmulos.";
    /// <summary>
    /// The ordinal is masculine to agree with ataque, while the dungeon keys in info4 to info6 take
    /// ª for masmorra. Do not copy the sign from one to the other.
    /// </summary>
    public override string talent16subname => "A cada 5º ataque causa dano extra.";
    public override string talent17subname => "Os atacantes podem roubar vida durante a batalha.";
    public override string talent18subname => "Chance de esquivar ataques.";
    public override string talent19subname => "Causa dano extra quando a vida está em 100%.";
    public override string talent20subname => "Aumenta o alcance de ataque.";
    public override string talent21subname => "Ataques de longo alcance causam dano extra.";
    public override string talent22subname => "Pode atacar 2 inimigos ao mesmo tempo.";
    /// <summary>
    /// The word acúmulos is shared with talent15subname for the stack limit. Both limits are 3, but
    /// each is its own literal, so raising one leaves the other as it was.
    /// </summary>
    public override string talent23subname => "Chance de queimar inimigos por 3 segundos. Máximo de 3 acúmulos.";
    public override string talent24subname => "Chance de causar dano extra aos inimigos.";
    public override string talent25subname => "Aumenta a velocidade de ataque contra chefes.";
}
