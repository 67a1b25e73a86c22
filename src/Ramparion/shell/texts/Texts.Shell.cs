/*
 * Supplies the fixed interface text of the game's shell in four languages through one abstract
 * type. Code that holds a Lang reads a property and virtual dispatch picks the string of the
 * concrete class behind it, so switching language means swapping the instance, not the property.
 * The getters return constants: they keep no state, cannot miss a key and need no order of calls.
 * Because the members are abstract, a text left out of one language stops the build instead of
 * showing a blank. The compiler checks presence only, so equal meaning and equal numbers across
 * the languages depend on the person editing.
 */
namespace Ramparion.Shell;

// The shell: the home screen, the bottom bar, the tutorial, notifications and information pop-ups. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // Bottom bar, new-feature pop-up and the missing-goods message
    public abstract string yeni { get; }
    /// <summary>
    /// The texts given for this speak of diamonds and end in a question, which kaynakyokbtn answers
    /// as the button. A shortage of gold has its own message, goldyoktxt, so the two are not
    /// interchangeable.
    /// </summary>
    public abstract string kaynakyoktitle { get; }
    public abstract string kaynakyokbtn { get; }
    public abstract string task { get; }
    public abstract string bottomTexts1 { get; }
    public abstract string bottomTexts2 { get; }
    /// <summary>
    /// The numbers in this group run 1, 2, 4, 5. Code that builds names by counting from 1 to 5
    /// finds no bottomTexts3 among them, so refer to each label by its property.
    /// </summary>
    public abstract string bottomTexts4 { get; }
    public abstract string bottomTexts5 { get; }

    // Home screen
    public abstract string Siege { get; }
    /// <summary>
    /// A caption alone, with no slot for a number in any of the four languages. The wave reached
    /// has to be placed beside it by the caller.
    /// </summary>
    public abstract string BestSurvive { get; }
    public abstract string dailygorevler { get; }
    /// <summary>
    /// Distinct from battlepass below: English gives "Lord Pass" here and "Battle Pass" there. Both
    /// are plain strings, so the compiler accepts one in place of the other.
    /// </summary>
    public abstract string gamespass { get; }
    /// <summary>
    /// Find this one by its text rather than its name: the four languages all give a skull event. A
    /// rename touches the declaration, four overrides and the code that reads it.
    /// </summary>
    public abstract string merdivenevent { get; }
    public abstract string spinevent { get; }
    /// <summary>
    /// The factor 2 is typed into the text of each language and not computed. If the multiplier
    /// changes, four strings need editing. The same holds for the 7 in sevendayevent.
    /// </summary>
    public abstract string income2x { get; }
    public abstract string leaderboardtxt { get; }
    public abstract string sevendayevent { get; }
    public abstract string dailyrewards { get; }
    public abstract string startit { get; }
    public abstract string dungeontxt { get; }
    /// <summary>
    /// A bare statement without a question, unlike kaynakyoktitle, so no button text is paired with
    /// it here.
    /// </summary>
    public abstract string goldyoktxt { get; }
    public abstract string battlepass { get; }

    // Tutorial
    public abstract string warguide1 { get; }
    /// <summary>
    /// The eight texts follow one course: summoning with silver in 1 and 2, choosing a hero in 3,
    /// the daily gift in 4, talents in 5, upgrades in 6 and 7, and the send-off in 8. Only the
    /// number carries that order, so putting a step in the middle means shifting the later texts in
    /// all four languages.
    /// </summary>
    public abstract string warguide2 { get; }
    public abstract string warguide3 { get; }
    public abstract string warguide4 { get; }
    public abstract string warguide5 { get; }
    public abstract string warguide6 { get; }
    public abstract string warguide7 { get; }
    public abstract string warguide8 { get; }

    // Notifications
    public abstract string nofify1 { get; }
    /// <summary>
    /// Keep the spelling nofify as it stands in all places at once. An override written as notify2
    /// would match no member of Lang, and the build would fail.
    /// </summary>
    public abstract string nofify2 { get; }
    public abstract string nofify3 { get; }
    public abstract string nofify4 { get; }
    public abstract string nofify5 { get; }
    public abstract string nofify6 { get; }

    // Information pop-ups
    public abstract string info1 { get; }
    public abstract string info2 { get; }
    public abstract string info3 { get; }
    /// <summary>
    /// The texts info4, info5 and info6 explain the keys of dungeons 1, 2 and 3, so the text number
    /// is the dungeon number plus 3: dungeon 2 is explained by info5. Swapping two of them would
    /// promise the wrong reward.
    /// </summary>
    public abstract string info4 { get; }
    public abstract string info5 { get; }
    public abstract string info6 { get; }
    public abstract string info7 { get; }
    public abstract string info8 { get; }
    public abstract string info9 { get; }
    /// <summary>
    /// The texts promise a reset every Monday. They are literals, so a change of reset day leaves
    /// the old promise on screen until all four are edited.
    /// </summary>
    public abstract string info10 { get; }
    public abstract string info11 { get; }
    public abstract string info12 { get; }
    public abstract string info13 { get; }
    /// <summary>
    /// A caption, where info1 to info13 are full sentences. Spanish and Portuguese use a verb here
    /// and English a participle, so gluing a noun to it in code would read wrongly in some
    /// language.
    /// </summary>
    public abstract string owned { get; }
}

public sealed partial class LangEN
{
    // Bottom bar, new-feature pop-up and the missing-goods message
    public override string yeni => "New";
    /// <summary>
    /// Two sentences: the shortage, then the offer. Keep the offer a yes-or-no question, because
    /// kaynakyokbtn reads as the yes.
    /// </summary>
    public override string kaynakyoktitle => "Not Enough Diamonds. Do you want to visit the market?";
    public override string kaynakyokbtn => "Go to Market";
    public override string task => "Task";
    public override string bottomTexts1 => "Shop";
    public override string bottomTexts2 => "Talents";
    public override string bottomTexts4 => "Upgrades";
    /// <summary>
    /// warguide3 tells the player to open the Gears page, so this label and that sentence must
    /// carry the same word.
    /// </summary>
    public override string bottomTexts5 => "Gears";

    // Home screen
    public override string Siege => "Siege";
    public override string BestSurvive => "Best Wave";
    public override string dailygorevler => "Daily Tasks";
    public override string gamespass => "Lord Pass";
    public override string merdivenevent => "Skull Event";
    public override string spinevent => "Lucky Spin";
    public override string income2x => "Income x2";
    public override string leaderboardtxt => "Leaderboard";
    public override string sevendayevent => "7-Day Event";
    public override string dailyrewards => "Daily Rewards";
    public override string startit => "Start";
    public override string dungeontxt => "Dungeons";
    public override string goldyoktxt => "Not Enough Gold Coin";
    public override string battlepass => "Battle Pass";

    // Tutorial
    public override string warguide1 => "Welcome, my king! We are under siege. Let’s summon a warrior from the castle using one silver.";
    /// <summary>
    /// Names two kinds of unit besides the warrior of warguide1. Strikers return in talent14subname
    /// and talent17subname, so a renamed unit has to be changed there too.
    /// </summary>
    public override string warguide2 => "Well done! We have plenty of silver now. Summon strikers and rangers too!";
    public override string warguide3 => "Victory, my king! Now let's choose a hero to lead our army. Open the Gears page.";
    public override string warguide4 => "Come back every day to claim your daily gift!";
    /// <summary>
    /// Repeats the word of the bottomTexts2 label, which lets the player match the instruction to
    /// the bar.
    /// </summary>
    public override string warguide5 => "Well done! Now let's summon talents to make our army stronger.";
    public override string warguide6 => "Great! Now let's spend gold coins on upgrades.";
    /// <summary>
    /// The word "here" points at whatever is on screen, so this text only makes sense where the
    /// army upgrades are in view.
    /// </summary>
    public override string warguide7 => "Upgrade your army units here to make every troop stronger.";
    public override string warguide8 => "Excellent, my king! You are ready to defend the kingdom. Good luck!";

    // Notifications
    public override string nofify1 => "Your army is ready!";
    public override string nofify2 => "Collect your gold now.";
    public override string nofify3 => "Our castle is under attack!";
    /// <summary>
    /// Breaks off in the middle of a word. The other three languages end in the same way, so the
    /// lone letter and the dots belong to the text and are not a sign of a truncated string.
    /// </summary>
    public override string nofify4 => "Orcs! Orcs!! O...";
    public override string nofify5 => "Our dungeon keys are ready!";
    public override string nofify6 => "We can rewrite history...";

    // Information pop-ups
    public override string info1 => "The maximum health of our castle. The best at holding off enemies.";
    public override string info2 => "Gold coins are used to strengthen heroes and army troops.";
    /// <summary>
    /// Lists two uses and closes with "for now". A further use for diamonds means extending the
    /// list here and in each translation.
    /// </summary>
    public override string info3 => "Diamonds are very valuable. Used to unlock equipment and hero skins... for now.";
    public override string info4 => "The key to the 1st dungeon. Use it to enter and earn gold coins.";
    public override string info5 => "The key to the 2nd dungeon. Use it to enter and earn talent scrolls.";
    public override string info6 => "The key to the 3rd dungeon. Use it to enter and earn hero stones.";
    /// <summary>
    /// "Market" also appears in kaynakyoktitle and kaynakyokbtn, so a new word for that place has
    /// to go into all three.
    /// </summary>
    public override string info7 => "A key for equipment chests. Opens the chest in the market.";
    /// <summary>
    /// Limits the gain to coins from battles and gives no percentage, so a change in the rate alone
    /// needs no edit.
    /// </summary>
    public override string info8 => "Permanently increases gold coin earnings from battles.";
    public override string info9 => "Used to upgrade hero skins and unlock new perks.";
    public override string info10 => "Collected for the weekly leaderboard event. Resets every Monday.";
    public override string info11 => "The attack power of our hero.";
    /// <summary>
    /// Differs from info1 mainly in whose health it means: the hero's here, the castle's there.
    /// Check the number before reusing either.
    /// </summary>
    public override string info12 => "The maximum health of our hero.";
    public override string info13 => "A special scroll that grants unique skills to all units in our castle.";
    public override string owned => "Owned";
}

public sealed partial class LangKR
{
    // Bottom bar, new-feature pop-up and the missing-goods message
    public override string yeni => "신규";
    /// <summary>
    /// 상점 is the word for the store here, in kaynakyokbtn, in bottomTexts1 and in info7. Change the
    /// four together, or the message will point to a page the bar does not name.
    /// </summary>
    public override string kaynakyoktitle => "다이아몬드가 부족합니다. 상점으로 이동하시겠습니까?";
    /// <summary>
    /// Hangul literals survive only while the source is saved in a Unicode encoding, and the font
    /// that draws them must contain Hangul glyphs.
    /// </summary>
    public override string kaynakyokbtn => "상점으로 이동";
    public override string task => "임무";
    public override string bottomTexts1 => "상점";
    public override string bottomTexts2 => "재능";
    public override string bottomTexts4 => "강화";
    /// <summary>
    /// warguide3 sends the player to the 장비 page by this very word, so edit both at once.
    /// </summary>
    public override string bottomTexts5 => "장비";

    // Home screen
    public override string Siege => "공성전";
    public override string BestSurvive => "최고 웨이브";
    /// <summary>
    /// Built from the word in task, 임무, with "daily" in front. The other languages form this pair
    /// in the same way, so a new word for a task affects both texts.
    /// </summary>
    public override string dailygorevler => "일일 임무";
    public override string gamespass => "로드 패스";
    public override string merdivenevent => "해골 이벤트";
    public override string spinevent => "행운 룰렛";
    public override string income2x => "수익 x2";
    public override string leaderboardtxt => "랭킹";
    public override string sevendayevent => "7일 이벤트";
    public override string dailyrewards => "일일 보상";
    public override string startit => "시작";
    public override string dungeontxt => "던전";
    public override string goldyoktxt => "골드 코인이 부족합니다";
    public override string battlepass => "배틀 패스";

    // Tutorial
    public override string warguide1 => "환영합니다, 폐하! 적이 성을 포위했습니다. 은화 하나로 성에서 전사를 소환해 봅시다.";
    /// <summary>
    /// The two unit names are English words written in Hangul. The talent descriptions spell the
    /// striker the same way, 스트라이커, and a different spelling would look like another unit.
    /// </summary>
    public override string warguide2 => "잘하셨습니다! 이제 은화가 충분합니다. 스트라이커와 레인저도 소환하세요!";
    public override string warguide3 => "승리했습니다, 폐하! 이제 군대를 이끌 영웅을 선택합시다. 장비 페이지를 여세요.";
    public override string warguide4 => "매일 돌아와서 일일 선물을 받으세요!";
    public override string warguide5 => "잘하셨습니다! 이제 재능을 소환해 군대를 강하게 만듭시다.";
    public override string warguide6 => "좋습니다! 이제 골드 코인으로 강화를 해 봅시다.";
    public override string warguide7 => "여기서 군대를 강화하면 모든 부대가 더 강해집니다.";
    public override string warguide8 => "훌륭합니다, 폐하! 이제 왕국을 지킬 준비가 되었습니다. 행운을 빕니다!";

    // Notifications
    public override string nofify1 => "군대가 준비되었습니다!";
    public override string nofify2 => "지금 골드를 수령하세요.";
    public override string nofify3 => "성이 공격받고 있습니다!";
    /// <summary>
    /// The closing 오 is the first syllable of the repeated word. The cut falls on a whole syllable
    /// block, where English cuts after one letter.
    /// </summary>
    public override string nofify4 => "오크다! 오크다!! 오...";
    public override string nofify5 => "던전 열쇠가 준비되었습니다!";
    public override string nofify6 => "우리는 역사를 다시 쓸 수 있습니다...";

    // Information pop-ups
    public override string info1 => "우리 성의 최대 체력입니다. 적을 막아 내는 최고의 방벽입니다.";
    public override string info2 => "골드 코인은 영웅과 군대를 강화하는 데 사용됩니다.";
    public override string info3 => "다이아몬드는 매우 귀중합니다. 장비와 영웅 스킨을 여는 데 사용됩니다... 지금은요.";
    /// <summary>
    /// The dungeon is given as a digit plus 번 in info4 to info6, where English has 1st, 2nd and
    /// 3rd. The digit lets the pairing of key and reward be compared across languages without
    /// reading Korean.
    /// </summary>
    public override string info4 => "1번 던전의 열쇠입니다. 입장하여 골드 코인을 획득하세요.";
    public override string info5 => "2번 던전의 열쇠입니다. 입장하여 재능 두루마리를 획득하세요.";
    public override string info6 => "3번 던전의 열쇠입니다. 입장하여 영웅석을 획득하세요.";
    public override string info7 => "장비 상자의 열쇠입니다. 상점에서 상자를 열 수 있습니다.";
    public override string info8 => "전투에서 얻는 골드 코인이 영구적으로 증가합니다.";
    public override string info9 => "영웅 스킨을 강화하고 새로운 특성을 여는 데 사용됩니다.";
    /// <summary>
    /// The cycle is stated twice: 주간 for weekly and 매주 월요일 for every Monday. A different period
    /// means changing both.
    /// </summary>
    public override string info10 => "주간 랭킹 이벤트를 위해 모읍니다. 매주 월요일에 초기화됩니다.";
    public override string info11 => "우리 영웅의 공격력입니다.";
    public override string info12 => "우리 영웅의 최대 체력입니다.";
    public override string info13 => "우리 성의 모든 유닛에게 고유한 능력을 부여하는 특별한 두루마리입니다.";
    public override string owned => "보유";
}

public sealed partial class LangES
{
    // Bottom bar, new-feature pop-up and the missing-goods message
    public override string yeni => "Nuevo";
    /// <summary>
    /// Spanish opens a question with ¿ and an exclamation with ¡. Here the mark stands before the
    /// second sentence only, because the first is a statement, so turning one kind into the other
    /// means editing both ends.
    /// </summary>
    public override string kaynakyoktitle => "No tienes suficientes diamantes. ¿Quieres visitar la tienda?";
    public override string kaynakyokbtn => "Ir a la tienda";
    public override string task => "Misión";
    public override string bottomTexts1 => "Tienda";
    public override string bottomTexts2 => "Talentos";
    public override string bottomTexts4 => "Mejoras";
    public override string bottomTexts5 => "Equipo";

    // Home screen
    public override string Siege => "Asedio";
    public override string BestSurvive => "Mejor oleada";
    public override string dailygorevler => "Misiones diarias";
    public override string gamespass => "Pase del Señor";
    public override string merdivenevent => "Evento de calaveras";
    public override string spinevent => "Giro de la suerte";
    public override string income2x => "Ganancias x2";
    public override string leaderboardtxt => "Clasificación";
    public override string sevendayevent => "Evento de 7 días";
    /// <summary>
    /// Takes 19 characters where the English "Daily Rewards" takes 13. A label sized to the English
    /// text may wrap or be clipped here.
    /// </summary>
    public override string dailyrewards => "Recompensas diarias";
    public override string startit => "Empezar";
    public override string dungeontxt => "Mazmorras";
    public override string goldyoktxt => "No tienes suficientes monedas de oro";
    public override string battlepass => "Pase de batalla";

    // Tutorial
    public override string warguide1 => "¡Bienvenido, mi rey! Estamos bajo asedio. Invoquemos un guerrero desde el castillo con una moneda de plata.";
    public override string warguide2 => "¡Bien hecho! Ya tenemos suficiente plata. ¡Invoca también atacantes y arqueros!";
    /// <summary>
    /// Equipo has a capital letter because it quotes the bottomTexts5 label. The player looks for
    /// that exact word in the bar.
    /// </summary>
    public override string warguide3 => "¡Victoria, mi rey! Ahora elijamos un héroe que guíe a nuestro ejército. Abre la página de Equipo.";
    public override string warguide4 => "¡Vuelve cada día para reclamar tu regalo diario!";
    public override string warguide5 => "¡Bien hecho! Ahora invoquemos talentos para fortalecer a nuestro ejército.";
    public override string warguide6 => "¡Genial! Ahora gastemos monedas de oro en mejoras.";
    public override string warguide7 => "Mejora aquí tus unidades para que cada tropa sea más fuerte.";
    public override string warguide8 => "¡Excelente, mi rey! Ya estás listo para defender el reino. ¡Buena suerte!";

    // Notifications
    public override string nofify1 => "¡Tu ejército está listo!";
    public override string nofify2 => "Recoge tu oro ahora.";
    public override string nofify3 => "¡Nuestro castillo está siendo atacado!";
    /// <summary>
    /// The second cry doubles its marks at both ends, while the third opens with ¡ and has no
    /// closing mark because the sentence breaks off.
    /// </summary>
    public override string nofify4 => "¡Orcos! ¡¡Orcos!! ¡O...";
    public override string nofify5 => "¡Nuestras llaves de mazmorra están listas!";
    public override string nofify6 => "Podemos reescribir la historia...";

    // Information pop-ups
    public override string info1 => "La salud máxima de nuestro castillo. Lo mejor para contener a los enemigos.";
    public override string info2 => "Las monedas de oro sirven para fortalecer a los héroes y a las tropas.";
    public override string info3 => "Los diamantes son muy valiosos. Sirven para desbloquear equipo y aspectos de héroe... por ahora.";
    /// <summary>
    /// The ordinal is feminine to agree with mazmorra and is written with a point. A masculine noun
    /// takes the other form, as in the 5.º of talent16subname.
    /// </summary>
    public override string info4 => "La llave de la 1.ª mazmorra. Úsala para entrar y ganar monedas de oro.";
    public override string info5 => "La llave de la 2.ª mazmorra. Úsala para entrar y ganar pergaminos de talento.";
    public override string info6 => "La llave de la 3.ª mazmorra. Úsala para entrar y ganar piedras de héroe.";
    public override string info7 => "Una llave para cofres de equipo. Abre el cofre en la tienda.";
    public override string info8 => "Aumenta de forma permanente las monedas de oro ganadas en batalla.";
    /// <summary>
    /// The item is not named, but Sirven is plural, as are the verbs in info10. Text shown beside
    /// it should therefore name a plural item.
    /// </summary>
    public override string info9 => "Sirven para mejorar aspectos de héroe y desbloquear nuevas ventajas.";
    public override string info10 => "Se reúnen para el evento de clasificación semanal. Se reinician cada lunes.";
    public override string info11 => "El poder de ataque de nuestro héroe.";
    public override string info12 => "La salud máxima de nuestro héroe.";
    public override string info13 => "Un pergamino especial que otorga habilidades únicas a todas las unidades de nuestro castillo.";
    /// <summary>
    /// A verb, "you have", where English uses a participle.
    /// </summary>
    public override string owned => "Tienes";
}

public sealed partial class LangPR
{
    // Bottom bar, new-feature pop-up and the missing-goods message
    public override string yeni => "Novo";
    /// <summary>
    /// The text of this class is Portuguese, whose standard language code is pt. The class suffix
    /// is not that code, so map it explicitly instead of handing it to CultureInfo.
    /// </summary>
    public override string kaynakyoktitle => "Diamantes insuficientes. Deseja visitar a loja?";
    public override string kaynakyokbtn => "Ir para a loja";
    public override string task => "Missão";
    public override string bottomTexts1 => "Loja";
    public override string bottomTexts2 => "Talentos";
    public override string bottomTexts4 => "Melhorias";
    public override string bottomTexts5 => "Equipamento";

    // Home screen
    public override string Siege => "Cerco";
    public override string BestSurvive => "Melhor onda";
    /// <summary>
    /// Plural of the word in task, with a changed ending: Missão becomes Missões. Plurals cannot be
    /// made in code by adding a letter, so each form is stored as a text of its own.
    /// </summary>
    public override string dailygorevler => "Missões diárias";
    public override string gamespass => "Passe do Lorde";
    public override string merdivenevent => "Evento da caveira";
    public override string spinevent => "Giro da sorte";
    public override string income2x => "Ganhos x2";
    public override string leaderboardtxt => "Ranking";
    public override string sevendayevent => "Evento de 7 dias";
    public override string dailyrewards => "Recompensas diárias";
    public override string startit => "Iniciar";
    public override string dungeontxt => "Masmorras";
    public override string goldyoktxt => "Moedas de ouro insuficientes";
    public override string battlepass => "Passe de batalha";

    // Tutorial
    public override string warguide1 => "Bem-vindo, meu rei! Estamos sob cerco. Vamos invocar um guerreiro do castelo usando uma prata.";
    public override string warguide2 => "Muito bem! Agora temos prata suficiente. Invoque também atacantes e arqueiros!";
    /// <summary>
    /// Equipamento repeats the bottomTexts5 label, capital letter included, so the two change
    /// together.
    /// </summary>
    public override string warguide3 => "Vitória, meu rei! Agora vamos escolher um herói para liderar nosso exército. Abra a página de Equipamento.";
    public override string warguide4 => "Volte todos os dias para resgatar seu presente diário!";
    public override string warguide5 => "Muito bem! Agora vamos invocar talentos para fortalecer nosso exército.";
    public override string warguide6 => "Ótimo! Agora vamos gastar moedas de ouro em melhorias.";
    public override string warguide7 => "Melhore suas unidades aqui para deixar cada tropa mais forte.";
    public override string warguide8 => "Excelente, meu rei! Você está pronto para defender o reino. Boa sorte!";

    // Notifications
    public override string nofify1 => "Seu exército está pronto!";
    public override string nofify2 => "Colete seu ouro agora.";
    public override string nofify3 => "Nosso castelo está sob ataque!";
    /// <summary>
    /// Identical to the English string, because the word is the same in both. A check that reports
    /// equal texts as untranslated would wrongly report this one.
    /// </summary>
    public override string nofify4 => "Orcs! Orcs!! O...";
    public override string nofify5 => "Nossas chaves da masmorra estão prontas!";
    public override string nofify6 => "Podemos reescrever a história...";

    // Information pop-ups
    public override string info1 => "A vida máxima do nosso castelo. O melhor para conter os inimigos.";
    public override string info2 => "As moedas de ouro são usadas para fortalecer heróis e tropas.";
    public override string info3 => "Os diamantes são muito valiosos. Servem para liberar equipamentos e visuais de herói... por enquanto.";
    /// <summary>
    /// Portuguese writes the ordinal without the point that Spanish uses, so do not copy 1.ª across
    /// from LangES.
    /// </summary>
    public override string info4 => "A chave da 1ª masmorra. Use-a para entrar e ganhar moedas de ouro.";
    public override string info5 => "A chave da 2ª masmorra. Use-a para entrar e ganhar pergaminhos de talento.";
    public override string info6 => "A chave da 3ª masmorra. Use-a para entrar e ganhar pedras de herói.";
    public override string info7 => "Uma chave para baús de equipamento. Abre o baú na loja.";
    public override string info8 => "Aumenta permanentemente as moedas de ouro ganhas em batalhas.";
    /// <summary>
    /// Usadas, like Coletadas in info10, is feminine plural and agrees with a noun the text leaves
    /// out. If the item gets a masculine or singular name, these words must follow.
    /// </summary>
    public override string info9 => "Usadas para melhorar visuais de herói e liberar novas vantagens.";
    public override string info10 => "Coletadas para o evento de ranking semanal. Reiniciam toda segunda-feira.";
    public override string info11 => "O poder de ataque do nosso herói.";
    public override string info12 => "A vida máxima do nosso herói.";
    public override string info13 => "Um pergaminho especial que concede habilidades únicas a todas as unidades do nosso castelo.";
    public override string owned => "Possui";
}
