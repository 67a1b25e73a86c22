/*
 * Supplies the wording for live events in four languages. Lang declares each text as an abstract
 * member, and LangEN, LangKR, LangES and LangPR override it, so a caller holding a Lang gets the
 * language of the object behind it. A text added to Lang must be added to all four classes, or the
 * build fails. The properties return fixed strings and keep no state, so they can be read in any
 * order. DayLabel and DaysLeft are the exceptions that build their result: both format a number
 * culture-independently, and DaysLeft also reads gun from the same language object.
 */
namespace Ramparion.Shell;

// Live events: daily tasks, gift calendars, hourly gift, lucky wheel, pass, ladder, leaderboard and redeem codes. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // Gift calendars, hourly gift, lucky wheel, pass, ladder, leaderboard and redeem codes
    public abstract string dakikaminute { get; }
    /// <summary>
    /// The capitals are part of the stored text in English, Spanish and Portuguese, as with
    /// merdiventitle and weeklydigs. Korean has no letter case, so a layout must not rely on
    /// capitals to make this stand out.
    /// </summary>
    public abstract string bitti { get; }
    /// <summary>
    /// A bare hour unit with no number and no space. Whoever builds a time from it supplies both,
    /// for instance 2 followed by this text gives 2h in English.
    /// </summary>
    public abstract string kisaltmasaat { get; }
    /// <summary>
    /// Minute unit for compact times. It differs from dakikaminute, which holds the full word in
    /// English, Spanish and Portuguese. Korean uses the same syllable for both, so the two members
    /// look interchangeable there but are not elsewhere.
    /// </summary>
    public abstract string kisaltmadakika { get; }
    public abstract string topla { get; }
    public abstract string gunlukoduller { get; }
    /// <summary>
    /// Lead-in for a remaining time. It ends without a space, colon or placeholder, so the
    /// separator and the time itself have to be added by the code that shows it.
    /// </summary>
    public abstract string endsin { get; }
    /// <summary>
    /// Short day unit, a sibling of the hour and minute units. DaysLeft does not read it but takes
    /// gun instead, so changing this text leaves the result of DaysLeft as it was.
    /// </summary>
    public abstract string kisaltmagun { get; }
    public abstract string onlinetitle { get; }
    public abstract string merdiventitle { get; }
    /// <summary>
    /// Tells the player that skulls are needed before an upgrade, so it belongs to the same skull
    /// theme as merdiventitle and the three merdiven_kaynakyok texts.
    /// </summary>
    public abstract string kaynakyokrozet { get; }
    public abstract string varsaHeroinfo { get; }
    public abstract string odulalindi { get; }
    /// <summary>
    /// First of three separate refusals. This one asks for a level-up with skulls, the second for
    /// upgraded skulls, and the third for the previous reward to be taken first. The number in the
    /// name selects the reason, so the order must match in all languages.
    /// </summary>
    public abstract string merdiven_kaynakyok1 { get; }
    public abstract string merdiven_kaynakyok2 { get; }
    public abstract string merdiven_kaynakyok3 { get; }
    public abstract string waiting { get; }
    /// <summary>
    /// Lead-in for a countdown to a reset, with no trailing space. It is kept apart from refreshin,
    /// which has its own wording in every language here, so editing one does not change the other.
    /// </summary>
    public abstract string resetin { get; }
    /// <summary>
    /// Fits the moment after a ladder reward has been revealed and before it is collected.
    /// MerdivenSub describes the step before it, where skulls are spent to fill the bar.
    /// </summary>
    public abstract string merdivencollect { get; }
    /// <summary>
    /// Despite the name, the text is a heading for the weekly leaders, and no language mentions
    /// digging. Go by the wording when choosing where to use it.
    /// </summary>
    public abstract string weeklydigs { get; }
    public abstract string NameName { get; }
    /// <summary>
    /// Announces a weekly contest and does not speak of rewards in any of the four languages.
    /// Rewards is the member that holds that plain word.
    /// </summary>
    public abstract string weeklyrewards { get; }
    public abstract string youwon { get; }
    /// <summary>
    /// Says in the past tense that the reward is already in the account, so it is true only once
    /// the grant has gone through.
    /// </summary>
    public abstract string odulunuzhesabiniza { get; }
    /// <summary>
    /// A general prompt to complete the task. Its wording names no season in any language, whatever
    /// the member name suggests.
    /// </summary>
    public abstract string haloweenbilgi3 { get; }
    /// <summary>
    /// The pass name is also written out inside olympiainfo1 and olympiapass instead of being
    /// inserted from here. Renaming the pass therefore means editing three texts in each of four
    /// languages, twelve strings in all.
    /// </summary>
    public abstract string passname { get; }
    public abstract string premium { get; }
    /// <summary>
    /// The length of 14 days is typed into the sentence twice per language, eight places in total,
    /// and is not taken from any setting. If the pass length changes, these strings must be edited
    /// by hand to keep the promise to the player true.
    /// </summary>
    public abstract string olympiainfo1 { get; }
    /// <summary>
    /// Names two ways to get stars: collecting daily task rewards and paying diamonds. It has to
    /// agree with the way the pass really hands out stars, since nothing here ties the text to that
    /// logic.
    /// </summary>
    public abstract string olympiainfo2 { get; }
    public abstract string olympiainfo3 { get; }
    /// <summary>
    /// Heading for the explanation of the pass, not the name of the pass itself, which is passname.
    /// </summary>
    public abstract string olympiapass { get; }
    public abstract string completepasssub { get; }
    public abstract string Rewards { get; }
    public abstract string Missions { get; }
    /// <summary>
    /// The text offers stars, not torches, in all four languages. It matches the diamond purchase
    /// described in olympiainfo2.
    /// </summary>
    public abstract string BUYTORCH { get; }
    public abstract string refreshin { get; }
    /// <summary>
    /// Explains the ladder loop: spend skulls, fill the bar, reveal the next reward. Once the
    /// reveal has happened, merdivencollect is the text that fits.
    /// </summary>
    public abstract string MerdivenSub { get; }
    public abstract string Trophies { get; }
    public abstract string joindiscord { get; }
    public abstract string redeemtitle { get; }
    /// <summary>
    /// Kept separate from redeemtitle because the button needs a shorter wording than the heading,
    /// for example Canjear beside Canjear código in Spanish.
    /// </summary>
    public abstract string redeembutton { get; }
    public abstract string codeplaceholder { get; }
    /// <summary>
    /// One of four possible answers to an entered code: unknown, already used, redeemed, or badly
    /// formed. This one is for a code that has an acceptable form but matches nothing, which sets
    /// it apart from codeinvalid.
    /// </summary>
    public abstract string codeunknown { get; }
    public abstract string codeused { get; }
    /// <summary>
    /// Reports both that the code was accepted and that the reward was added, so showing it before
    /// the grant succeeds would mislead the player.
    /// </summary>
    public abstract string coderedeemed { get; }
    /// <summary>
    /// States the rule that a code consists of letters and digits. No check is made here, so a
    /// change to the characters accepted for codes must be repeated in this text in every language.
    /// </summary>
    public abstract string codeinvalid { get; }
    public abstract string dailybutton { get; }
    /// <summary>
    /// Short label whose English wording differs in sense from the rest: English says Login, while
    /// Korean, Spanish and Portuguese use their word for event. Identify the button by the member
    /// and not by the English text.
    /// </summary>
    public abstract string eventbutton { get; }
    public abstract string wheelbutton { get; }
    public abstract string codesbutton { get; }
    public abstract string dailyloginbuyuk { get; }
    /// <summary>
    /// Supporting line for the dailyloginbuyuk headline. It promises extra rewards for the duration
    /// of the event, so it suits a limited event and not the permanent daily calendar.
    /// </summary>
    public abstract string dailylogineventsub { get; }

    // Daily tasks
    public abstract string gunlukGorevTitle { get; }
    public abstract string inProgress { get; }
    /// <summary>
    /// Titles of the sixteen daily tasks. The number ties a title to its task, and the same number
    /// carries the same task in all four languages. Swapping two texts in one language would show
    /// players the wrong goal, with no compile error to reveal it.
    /// </summary>
    public abstract string gunlukGorev1 { get; }
    public abstract string gunlukGorev2 { get; }
    public abstract string gunlukGorev3 { get; }
    public abstract string gunlukGorev4 { get; }
    public abstract string gunlukGorev5 { get; }
    public abstract string gunlukGorev6 { get; }
    public abstract string gunlukGorev7 { get; }
    public abstract string gunlukGorev8 { get; }
    public abstract string gunlukGorev9 { get; }
    public abstract string gunlukGorev10 { get; }
    public abstract string gunlukGorev11 { get; }
    /// <summary>
    /// Summoning tasks do not follow the order of the upgrade tasks. Upgrades for warrior, striker
    /// and ranger are 6, 7 and 8, while summons are 12, 13 and 15, because 14 is the ad reward. A
    /// summon title therefore cannot be found by adding a fixed offset to an upgrade number.
    /// </summary>
    public abstract string gunlukGorev12 { get; }
    public abstract string gunlukGorev13 { get; }
    public abstract string gunlukGorev14 { get; }
    public abstract string gunlukGorev15 { get; }
    public abstract string gunlukGorev16 { get; }
    /// <summary>
    /// Carries a fixed reward value followed by an inline sprite tag. The tag is markup for the
    /// text renderer, so it must be kept character for character in a translation, and the target
    /// text field must support rich text.
    /// </summary>
    public abstract string logineveryday { get; }

    // Left-over texts of the home screen.
    /// <summary>A gift calendar's day: the number where the language puts it ("Day 1", "1일").</summary>
    public abstract string DayLabel(int day);
    /// <summary>A number of days left on a countdown, joined the way the language writes it ("3 Day", "3일").</summary>
    public abstract string DaysLeft(int days);
}

public sealed partial class LangEN
{
    // Gift calendars, hourly gift, lucky wheel, pass, ladder, leaderboard and redeem codes
    public override string dakikaminute => "minute";
    public override string bitti => "FINISHED";
    public override string kisaltmasaat => "h";
    public override string kisaltmadakika => "m";
    public override string topla => "Collect";
    public override string gunlukoduller => "Daily Rewards";
    public override string endsin => "Ends in";
    public override string kisaltmagun => "d";
    public override string onlinetitle => "Online Rewards";
    public override string merdiventitle => "SKULL EVENT";
    public override string kaynakyokrozet => "You must collect The Skull for upgrade.";
    public override string varsaHeroinfo => "This Hero is only obtained by this event.";
    public override string odulalindi => "Reward obtained.";
    public override string merdiven_kaynakyok1 => "You must level up with skull";
    public override string merdiven_kaynakyok2 => "You must upgrade your Skulls.";
    public override string merdiven_kaynakyok3 => "You must obtain the previous reward first!";
    public override string waiting => "Waiting";
    public override string resetin => "Reset in";
    public override string merdivencollect => "The reward has been revealed, collect it!";
    public override string weeklydigs => "WEEKLY LEADERS";
    public override string NameName => "Name";
    public override string weeklyrewards => "WEEKLY CONTEST!";
    public override string youwon => "YOU WON!";
    public override string odulunuzhesabiniza => "Your reward has been added to your account.";
    public override string haloweenbilgi3 => "You should complete task!";
    public override string passname => "Lord Pass";
    public override string premium => "Premium";
    /// <summary>
    /// Both mentions of 14 have to change together, since the second sentence repeats the length to
    /// say when rewards and rank are reset.
    /// </summary>
    public override string olympiainfo1 => "The Lord Pass lasts for 14 days. At the end of 14 days, rewards and rank will be reset.";
    public override string olympiainfo2 => "Earn stars by collecting daily task rewards or buy them with diamonds.";
    public override string olympiainfo3 => "Every level unlocks a free and a premium reward. Claim them before the season ends!";
    public override string olympiapass => "About the Lord Pass";
    public override string completepasssub => "Complete tasks to earn stars and level up your pass!";
    public override string Rewards => "Rewards";
    public override string Missions => "Missions";
    public override string BUYTORCH => "BUY STARS";
    public override string refreshin => "Refresh in";
    public override string MerdivenSub => "Spend skulls to fill the bar and reveal the next reward!";
    public override string Trophies => "Trophies";
    public override string joindiscord => "You can get special codes by joining our Discord server.";
    public override string redeemtitle => "Redeem Code";
    public override string redeembutton => "Redeem";
    public override string codeplaceholder => "Enter code";
    public override string codeunknown => "This code does not exist.";
    public override string codeused => "This code has already been used.";
    public override string coderedeemed => "Code redeemed! The reward has been added.";
    public override string codeinvalid => "Codes hold only letters and digits.";
    public override string dailybutton => "Daily";
    /// <summary>
    /// Shorter than the headline in dailyloginbuyuk but about the same login theme, while
    /// dailybutton next to it reads Daily.
    /// </summary>
    public override string eventbutton => "Login";
    public override string wheelbutton => "Wheel";
    public override string codesbutton => "Codes";
    public override string dailyloginbuyuk => "DAILY LOGIN EVENT";
    public override string dailylogineventsub => "Log in daily to claim extra rewards during the event!";

    // Daily tasks
    public override string gunlukGorevTitle => "Daily Missions";
    public override string inProgress => "In Progress";
    public override string gunlukGorev1 => "Daily Login";
    public override string gunlukGorev2 => "Kill Enemy";
    public override string gunlukGorev3 => "Clear Dungeon";
    public override string gunlukGorev4 => "Kill Boss";
    public override string gunlukGorev5 => "Upgrade Hero";
    public override string gunlukGorev6 => "Upgrade Warrior";
    public override string gunlukGorev7 => "Upgrade Striker";
    public override string gunlukGorev8 => "Upgrade Ranger";
    public override string gunlukGorev9 => "Summon Equipment";
    public override string gunlukGorev10 => "Summon Talent";
    public override string gunlukGorev11 => "Reach New Siege";
    public override string gunlukGorev12 => "Summon Warrior";
    public override string gunlukGorev13 => "Summon Striker";
    public override string gunlukGorev14 => "Get Ads Reward";
    public override string gunlukGorev15 => "Summon Ranger";
    public override string gunlukGorev16 => "Use Hero Stone";
    /// <summary>
    /// The figure 3500 is literal text and is not summed from the calendar's rewards. Changing
    /// those rewards means checking this sentence in all four languages.
    /// </summary>
    public override string logineveryday => "Log in every day and get rewards worth 3500<sprite=1>.";

    // Left-over texts of the home screen.
    public override string DayLabel(int day) => "Day " + day.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// Puts a space between number and unit, so DaysLeft(3) gives 3, a space and then gun. The unit
    /// has no plural handling: 1 and 3 get the same word. The number is not range-checked, so 0 is
    /// written as 0, and the invariant culture keeps the output independent of the device's
    /// regional settings.
    /// </summary>
    public override string DaysLeft(int days) => days.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + gun;
}

public sealed partial class LangKR
{
    // Gift calendars, hourly gift, lucky wheel, pass, ladder, leaderboard and redeem codes
    public override string dakikaminute => "분";
    /// <summary>
    /// The Korean texts are stored directly as Hangul, so the source must be saved in an encoding
    /// that holds it, and the font used must contain these glyphs.
    /// </summary>
    public override string bitti => "완료";
    public override string kisaltmasaat => "시";
    /// <summary>
    /// Same syllable as dakikaminute above, since Korean needs no shorter form for minutes.
    /// </summary>
    public override string kisaltmadakika => "분";
    public override string topla => "수령";
    public override string gunlukoduller => "일일 보상";
    public override string endsin => "종료까지";
    /// <summary>
    /// The same syllable that DayLabel appends as a literal. DayLabel does not read this member, so
    /// a change here does not reach the calendar labels.
    /// </summary>
    public override string kisaltmagun => "일";
    public override string onlinetitle => "접속 보상";
    public override string merdiventitle => "해골 이벤트";
    public override string kaynakyokrozet => "강화하려면 해골을 모아야 합니다.";
    public override string varsaHeroinfo => "이 영웅은 이 이벤트에서만 얻을 수 있습니다.";
    public override string odulalindi => "보상 획득 완료.";
    public override string merdiven_kaynakyok1 => "해골로 레벨을 올려야 합니다";
    public override string merdiven_kaynakyok2 => "해골을 강화해야 합니다.";
    public override string merdiven_kaynakyok3 => "이전 보상을 먼저 받아야 합니다!";
    public override string waiting => "대기 중";
    public override string resetin => "초기화까지";
    public override string merdivencollect => "보상이 공개되었습니다. 수령하세요!";
    public override string weeklydigs => "주간 랭킹";
    public override string NameName => "이름";
    public override string weeklyrewards => "주간 대회!";
    public override string youwon => "승리했습니다!";
    public override string odulunuzhesabiniza => "보상이 계정에 지급되었습니다.";
    public override string haloweenbilgi3 => "임무를 완료해야 합니다!";
    public override string passname => "로드 패스";
    public override string premium => "프리미엄";
    /// <summary>
    /// The day count is joined directly to its unit in both places, as Korean writes it, so keep
    /// that form when the number changes.
    /// </summary>
    public override string olympiainfo1 => "로드 패스는 14일 동안 진행됩니다. 14일이 지나면 보상과 등급이 초기화됩니다.";
    public override string olympiainfo2 => "일일 임무 보상을 받거나 다이아몬드로 구매하여 별을 모으세요.";
    public override string olympiainfo3 => "레벨마다 무료 보상과 프리미엄 보상이 열립니다. 시즌이 끝나기 전에 받으세요!";
    public override string olympiapass => "로드 패스 안내";
    public override string completepasssub => "임무를 완료해 별을 모으고 패스 레벨을 올리세요!";
    public override string Rewards => "보상";
    public override string Missions => "임무";
    public override string BUYTORCH => "별 구매";
    public override string refreshin => "갱신까지";
    public override string MerdivenSub => "해골을 사용해 게이지를 채우고 다음 보상을 공개하세요!";
    public override string Trophies => "트로피";
    public override string joindiscord => "디스코드 서버에 참여하면 특별 코드를 받을 수 있습니다.";
    /// <summary>
    /// Korean calls the feature a coupon here and in codesbutton, while the messages about the
    /// entered value speak of a code. Keep heading and button on the same word so players recognise
    /// them as one feature.
    /// </summary>
    public override string redeemtitle => "쿠폰 입력";
    public override string redeembutton => "입력";
    public override string codeplaceholder => "코드를 입력하세요";
    public override string codeunknown => "존재하지 않는 코드입니다.";
    public override string codeused => "이미 사용한 코드입니다.";
    public override string coderedeemed => "코드 사용 완료! 보상이 지급되었습니다.";
    /// <summary>
    /// Narrower than the English sentence: the Korean wording speaks of English letters and digits,
    /// which tells players that Hangul is not accepted in a code.
    /// </summary>
    public override string codeinvalid => "코드는 영문과 숫자로만 되어 있습니다.";
    public override string dailybutton => "출석";
    public override string eventbutton => "이벤트";
    public override string wheelbutton => "룰렛";
    public override string codesbutton => "쿠폰";
    public override string dailyloginbuyuk => "일일 출석 이벤트";
    public override string dailylogineventsub => "이벤트 기간 동안 매일 접속하고 추가 보상을 받으세요!";

    // Daily tasks
    public override string gunlukGorevTitle => "일일 임무";
    public override string inProgress => "진행 중";
    public override string gunlukGorev1 => "일일 접속";
    public override string gunlukGorev2 => "적 처치";
    public override string gunlukGorev3 => "던전 클리어";
    public override string gunlukGorev4 => "보스 처치";
    public override string gunlukGorev5 => "영웅 강화";
    public override string gunlukGorev6 => "전사 강화";
    public override string gunlukGorev7 => "스트라이커 강화";
    public override string gunlukGorev8 => "레인저 강화";
    public override string gunlukGorev9 => "장비 소환";
    public override string gunlukGorev10 => "재능 소환";
    public override string gunlukGorev11 => "새 공성전 도달";
    public override string gunlukGorev12 => "전사 소환";
    public override string gunlukGorev13 => "스트라이커 소환";
    public override string gunlukGorev14 => "광고 보상 받기";
    public override string gunlukGorev15 => "레인저 소환";
    public override string gunlukGorev16 => "영웅석 사용";
    public override string logineveryday => "매일 접속하고 3500<sprite=1> 상당의 보상을 받으세요.";

    // Left-over texts of the home screen.
    public override string DayLabel(int day) => day.ToString(System.Globalization.CultureInfo.InvariantCulture) + "일";
    /// <summary>
    /// Joins number and unit without a space, unlike the other three languages, which is why each
    /// class builds the text itself instead of sharing one format. DayLabel writes its unit as a
    /// literal while this reads gun, so changing gun alters countdowns but not calendar days.
    /// </summary>
    public override string DaysLeft(int days) => days.ToString(System.Globalization.CultureInfo.InvariantCulture) + gun;
}

public sealed partial class LangES
{
    // Gift calendars, hourly gift, lucky wheel, pass, ladder, leaderboard and redeem codes
    public override string dakikaminute => "minutos";
    public override string bitti => "TERMINADO";
    public override string kisaltmasaat => "h";
    public override string kisaltmadakika => "m";
    public override string topla => "Recoger";
    public override string gunlukoduller => "Recompensas diarias";
    public override string endsin => "Termina en";
    public override string kisaltmagun => "d";
    public override string onlinetitle => "Recompensas en línea";
    public override string merdiventitle => "EVENTO DE CALAVERAS";
    public override string kaynakyokrozet => "Debes reunir calaveras para mejorar.";
    public override string varsaHeroinfo => "Este héroe solo se obtiene en este evento.";
    public override string odulalindi => "Recompensa obtenida.";
    public override string merdiven_kaynakyok1 => "Debes subir de nivel con calaveras";
    public override string merdiven_kaynakyok2 => "Debes mejorar tus calaveras.";
    /// <summary>
    /// Spanish exclamations need the opening mark as well as the closing one. Keep the pair when
    /// editing, here and in the other exclaimed texts of this class.
    /// </summary>
    public override string merdiven_kaynakyok3 => "¡Primero debes obtener la recompensa anterior!";
    public override string waiting => "Esperando";
    public override string resetin => "Reinicio en";
    public override string merdivencollect => "¡La recompensa se ha revelado, recógela!";
    public override string weeklydigs => "LÍDERES SEMANALES";
    public override string NameName => "Nombre";
    public override string weeklyrewards => "¡CONCURSO SEMANAL!";
    public override string youwon => "¡HAS GANADO!";
    public override string odulunuzhesabiniza => "Tu recompensa se ha añadido a tu cuenta.";
    public override string haloweenbilgi3 => "¡Debes completar la misión!";
    public override string passname => "Pase del Señor";
    public override string premium => "Premium";
    /// <summary>
    /// Repeats the name from passname word for word, as olympiapass does, so the three must be
    /// changed together.
    /// </summary>
    public override string olympiainfo1 => "El Pase del Señor dura 14 días. Al terminar los 14 días, las recompensas y el rango se reiniciarán.";
    public override string olympiainfo2 => "Consigue estrellas al recoger recompensas de misiones diarias o cómpralas con diamantes.";
    public override string olympiainfo3 => "Cada nivel desbloquea una recompensa gratis y una premium. ¡Reclámalas antes de que termine la temporada!";
    public override string olympiapass => "Acerca del Pase del Señor";
    public override string completepasssub => "¡Completa misiones para ganar estrellas y subir de nivel tu pase!";
    public override string Rewards => "Recompensas";
    public override string Missions => "Misiones";
    public override string BUYTORCH => "COMPRAR ESTRELLAS";
    public override string refreshin => "Se renueva en";
    public override string MerdivenSub => "¡Gasta calaveras para llenar la barra y revelar la siguiente recompensa!";
    public override string Trophies => "Trofeos";
    public override string joindiscord => "Puedes conseguir códigos especiales uniéndote a nuestro servidor de Discord.";
    public override string redeemtitle => "Canjear código";
    public override string redeembutton => "Canjear";
    public override string codeplaceholder => "Introduce el código";
    public override string codeunknown => "Este código no existe.";
    public override string codeused => "Este código ya se ha usado.";
    public override string coderedeemed => "¡Código canjeado! Recompensa añadida.";
    public override string codeinvalid => "Los códigos solo tienen letras y números.";
    public override string dailybutton => "Diario";
    public override string eventbutton => "Evento";
    public override string wheelbutton => "Ruleta";
    public override string codesbutton => "Códigos";
    public override string dailyloginbuyuk => "EVENTO DE INICIO DIARIO";
    public override string dailylogineventsub => "¡Entra cada día para reclamar recompensas extra durante el evento!";

    // Daily tasks
    public override string gunlukGorevTitle => "Misiones diarias";
    public override string inProgress => "En curso";
    public override string gunlukGorev1 => "Inicio diario";
    public override string gunlukGorev2 => "Derrota enemigos";
    public override string gunlukGorev3 => "Supera mazmorras";
    public override string gunlukGorev4 => "Derrota jefes";
    public override string gunlukGorev5 => "Mejora al héroe";
    public override string gunlukGorev6 => "Mejora guerreros";
    public override string gunlukGorev7 => "Mejora atacantes";
    /// <summary>
    /// Spanish uses arqueros for the ranger class here and again in gunlukGorev15. The upgrade and
    /// summon titles should keep the same word, or players may take them for two different units.
    /// The same holds for guerreros and atacantes.
    /// </summary>
    public override string gunlukGorev8 => "Mejora arqueros";
    public override string gunlukGorev9 => "Invoca equipo";
    public override string gunlukGorev10 => "Invoca talentos";
    public override string gunlukGorev11 => "Alcanza un nuevo asedio";
    public override string gunlukGorev12 => "Invoca guerreros";
    public override string gunlukGorev13 => "Invoca atacantes";
    public override string gunlukGorev14 => "Obtén recompensas de anuncios";
    public override string gunlukGorev15 => "Invoca arqueros";
    public override string gunlukGorev16 => "Usa piedras de héroe";
    public override string logineveryday => "Entra cada día y consigue recompensas por valor de 3500<sprite=1>.";

    // Left-over texts of the home screen.
    public override string DayLabel(int day) => "Día " + day.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// Same shape as the English version, but gun resolves to the Spanish text because the property
    /// is read from this object. DaysLeft(0) still yields a number and a unit, so a special wording
    /// for the last day would have to be chosen by the caller.
    /// </summary>
    public override string DaysLeft(int days) => days.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + gun;
}

public sealed partial class LangPR
{
    // Gift calendars, hourly gift, lucky wheel, pass, ladder, leaderboard and redeem codes
    public override string dakikaminute => "minutos";
    public override string bitti => "CONCLUÍDO";
    public override string kisaltmasaat => "h";
    public override string kisaltmadakika => "m";
    public override string topla => "Coletar";
    public override string gunlukoduller => "Recompensas diárias";
    public override string endsin => "Termina em";
    public override string kisaltmagun => "d";
    public override string onlinetitle => "Recompensas online";
    public override string merdiventitle => "EVENTO DA CAVEIRA";
    /// <summary>
    /// Speaks of skulls in the plural, where the English text has The Skull. The condition for the
    /// upgrade is the same.
    /// </summary>
    public override string kaynakyokrozet => "Você precisa coletar caveiras para melhorar.";
    public override string varsaHeroinfo => "Este herói só pode ser obtido neste evento.";
    public override string odulalindi => "Recompensa obtida.";
    public override string merdiven_kaynakyok1 => "Você precisa subir de nível com caveiras";
    public override string merdiven_kaynakyok2 => "Você precisa melhorar suas caveiras.";
    public override string merdiven_kaynakyok3 => "Você precisa obter a recompensa anterior primeiro!";
    public override string waiting => "Aguardando";
    public override string resetin => "Reinicia em";
    public override string merdivencollect => "A recompensa foi revelada, colete-a!";
    public override string weeklydigs => "LÍDERES SEMANAIS";
    public override string NameName => "Nome";
    public override string weeklyrewards => "COMPETIÇÃO SEMANAL!";
    public override string youwon => "VOCÊ VENCEU!";
    public override string odulunuzhesabiniza => "Sua recompensa foi adicionada à sua conta.";
    public override string haloweenbilgi3 => "Você precisa completar a missão!";
    public override string passname => "Passe do Lorde";
    public override string premium => "Premium";
    /// <summary>
    /// The 14 appears twice here as well, and the pass name is spelled out, so both a new duration
    /// and a new name require an edit to this sentence.
    /// </summary>
    public override string olympiainfo1 => "O Passe do Lorde dura 14 dias. Ao final dos 14 dias, as recompensas e o nível serão reiniciados.";
    public override string olympiainfo2 => "Ganhe estrelas coletando recompensas de missões diárias ou compre-as com diamantes.";
    public override string olympiainfo3 => "Cada nível libera uma recompensa grátis e uma premium. Resgate-as antes do fim da temporada!";
    public override string olympiapass => "Sobre o Passe do Lorde";
    public override string completepasssub => "Complete missões para ganhar estrelas e subir o nível do seu passe!";
    public override string Rewards => "Recompensas";
    public override string Missions => "Missões";
    public override string BUYTORCH => "COMPRAR ESTRELAS";
    public override string refreshin => "Renova em";
    public override string MerdivenSub => "Gaste caveiras para encher a barra e revelar a próxima recompensa!";
    public override string Trophies => "Troféus";
    public override string joindiscord => "Você pode conseguir códigos especiais entrando no nosso servidor do Discord.";
    public override string redeemtitle => "Resgatar código";
    public override string redeembutton => "Resgatar";
    public override string codeplaceholder => "Digite o código";
    public override string codeunknown => "Este código não existe.";
    public override string codeused => "Este código já foi usado.";
    public override string coderedeemed => "Código resgatado! Recompensa adicionada.";
    public override string codeinvalid => "Os códigos têm apenas letras e números.";
    public override string dailybutton => "Diário";
    public override string eventbutton => "Evento";
    public override string wheelbutton => "Roleta";
    public override string codesbutton => "Códigos";
    public override string dailyloginbuyuk => "EVENTO DE LOGIN DIÁRIO";
    public override string dailylogineventsub => "Entre todos os dias para resgatar recompensas extras durante o evento!";

    // Daily tasks
    public override string gunlukGorevTitle => "Missões diárias";
    public override string inProgress => "Em andamento";
    public override string gunlukGorev1 => "Login diário";
    public override string gunlukGorev2 => "Derrote inimigos";
    public override string gunlukGorev3 => "Conclua masmorras";
    public override string gunlukGorev4 => "Derrote chefes";
    public override string gunlukGorev5 => "Melhore o herói";
    public override string gunlukGorev6 => "Melhore guerreiros";
    public override string gunlukGorev7 => "Melhore atacantes";
    /// <summary>
    /// Portuguese names the ranger class arqueiros here and in gunlukGorev15, so a change of term
    /// must be made in both.
    /// </summary>
    public override string gunlukGorev8 => "Melhore arqueiros";
    public override string gunlukGorev9 => "Invoque equipamento";
    public override string gunlukGorev10 => "Invoque talentos";
    public override string gunlukGorev11 => "Alcance um novo cerco";
    public override string gunlukGorev12 => "Invoque guerreiros";
    public override string gunlukGorev13 => "Invoque atacantes";
    public override string gunlukGorev14 => "Ganhe recompensas de anúncios";
    public override string gunlukGorev15 => "Invoque arqueiros";
    public override string gunlukGorev16 => "Use pedras de herói";
    /// <summary>
    /// Ends with the sprite tag and then the full stop. The tag must stay directly after 3500 so
    /// that the icon reads as the unit of that amount.
    /// </summary>
    public override string logineveryday => "Entre todos os dias e ganhe recompensas no valor de 3500<sprite=1>.";

    // Left-over texts of the home screen.
    public override string DayLabel(int day) => "Dia " + day.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// The space is added here and is not part of gun, so putting a leading space into gun would
    /// double it. A negative count is not rejected: -1 would come out with its minus sign, so the
    /// caller must pass a count of zero or more.
    /// </summary>
    public override string DaysLeft(int days) => days.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + gun;
}
