/*
 * Holds labels that serve more than one subsystem, in the same pattern as the battle texts: an
 * abstract property on Lang and an override in each of the four language classes. Most are
 * constant words, but two take values, and in different ways. taskkactamamlamalisin puts
 * TaskKacLazim in by itself when it is read, while egerkazarsan hands back a pattern that its
 * reader must fill in. Rewording a label here shows up wherever it is read, so check its other
 * uses before fitting it to one page.
 */
namespace Ramparion.Shell;

// Words and labels that the pages of several subsystems share. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // Words and labels shared by several subsystems
    public abstract string diller { get; }
    public abstract string privacy { get; }
    public abstract string rateus { get; }
    public abstract string loading { get; }
    public abstract string open { get; }
    public abstract string upgradetitle { get; }
    public abstract string profit { get; }
    public abstract string saatsaat { get; }
    public abstract string guncellemetitle { get; }
    public abstract string guncellemesubtitle { get; }
    public abstract string eldeet { get; }
    /// <summary>
    /// The short form of the unit, made to stand right by a number; saniyeuzun is the long form.
    /// Korean has one word for both, so the two texts are equal there.
    /// </summary>
    public abstract string kisaltmasaniye { get; }
    public abstract string kristal { get; }
    public abstract string izle { get; }
    /// <summary>
    /// Separate from eldeet, though their wording nearly matches: in English they differ by one
    /// capital, and in the other three languages they are identical. Changing one does not change
    /// the other.
    /// </summary>
    public abstract string al { get; }
    /// <summary>
    /// Ends with a space in each language, so a number can be appended directly: "Lv. " and 7 give
    /// "Lv. 7". Drop the space and the number would stick to the full stop. The full word for level
    /// is seviye.
    /// </summary>
    public abstract string lv { get; }
    public abstract string gun { get; }
    public abstract string free { get; }
    public abstract string joined { get; }
    public abstract string unlimited { get; }
    public abstract string gelistirmeyedevamet { get; }
    public abstract string extracashsub { get; }
    public abstract string reward { get; }
    public abstract string saniyeuzun { get; }
    public abstract string taptocontinue { get; }
    /// <summary>
    /// Begins with a capital, as do Coin, No and Claim, unlike the other names here. C# tells names
    /// apart by case, so they must be spelled just so.
    /// </summary>
    public abstract string Dungeon { get; }
    public abstract string dungeonkey { get; }
    /// <summary>
    /// The one text here that is returned with open slots: {0} is how many more bosses to defeat
    /// and {1} is the rank that follows. The reader has to fill them, as string.Format does with
    /// the count first and the rank second; shown as it is, the braces would be visible to the
    /// player.
    /// </summary>
    public abstract string egerkazarsan { get; }
    public abstract string taskkactamamlamalisin { get; }
    public abstract string tamamlandi { get; }
    public abstract string weeklyrewards_2 { get; }
    public abstract string passtitle { get; }
    public abstract string Coin { get; }
    /// <summary>
    /// A full sentence for a shortage of diamonds, the counterpart of talentscrollyok for scrolls.
    /// It names no amount, so it fits whatever the price was.
    /// </summary>
    public abstract string elmasyok { get; }
    public abstract string No { get; }
    public abstract string Claim { get; }
}

public sealed partial class LangEN
{
    // Words and labels shared by several subsystems
    public override string diller => "Languages";
    public override string privacy => "Privacy Policy";
    public override string rateus => "Rate Us";
    public override string loading => "Loading";
    public override string open => "Open";
    public override string upgradetitle => "UPGRADE";
    public override string profit => "Profit";
    public override string saatsaat => "hours";
    public override string guncellemetitle => "Update Coming Soon";
    public override string guncellemesubtitle => "New content is on the way. Stay tuned!";
    public override string eldeet => "Get it";
    public override string kisaltmasaniye => "s";
    public override string kristal => "Diamond";
    public override string izle => "Watch";
    public override string al => "Get It";
    public override string lv => "Lv. ";
    public override string gun => "Day";
    public override string free => "Free";
    public override string joined => "Joined";
    public override string unlimited => "Unlimited";
    public override string gelistirmeyedevamet => "SUPPORT";
    public override string extracashsub => "Another king offers his coin support!";
    public override string reward => "Reward";
    public override string saniyeuzun => "second";
    public override string taptocontinue => "Tap to continue";
    public override string Dungeon => "Dungeon";
    public override string dungeonkey => "Dungeon Key";
    /// <summary>
    /// Both slots sit inside their own colour tags, so the filled-in values are coloured and the
    /// words are not. If string.Format fills them, a literal brace added to this text would have to
    /// be doubled, or formatting would throw.
    /// </summary>
    public override string egerkazarsan => "Kiling <color=#FFEC00>{0}</color> more boss, you will move up to rank <color=#FFEC00>{1}</color>";
    /// <summary>
    /// Needs no formatting by the reader, as the siege number is joined in on each read. Set
    /// TaskKacLazim first: at 12, with Num giving "12", the coloured part is "Siege 12".
    /// </summary>
    public override string taskkactamamlamalisin => "It will be unlocked when you reach <color=#FFE014>Siege " + Num(TaskKacLazim) + "</color>";
    public override string tamamlandi => "Completed";
    public override string weeklyrewards_2 => "Weekly Rewards";
    public override string passtitle => "SEASON PASS";
    public override string Coin => "Gold";
    public override string elmasyok => "Not enough diamonds!";
    public override string No => "No";
    public override string Claim => "Claim";
}

public sealed partial class LangKR
{
    // Words and labels shared by several subsystems
    public override string diller => "언어";
    public override string privacy => "개인정보 처리방침";
    public override string rateus => "평가하기";
    public override string loading => "로딩 중";
    public override string open => "열기";
    public override string upgradetitle => "강화";
    public override string profit => "수익";
    public override string saatsaat => "시간";
    public override string guncellemetitle => "업데이트 예정";
    public override string guncellemesubtitle => "새로운 콘텐츠가 곧 찾아옵니다. 기대해 주세요!";
    public override string eldeet => "받기";
    public override string kisaltmasaniye => "초";
    public override string kristal => "다이아몬드";
    public override string izle => "시청";
    public override string al => "받기";
    public override string lv => "Lv. ";
    public override string gun => "일";
    public override string free => "무료";
    public override string joined => "참여 완료";
    public override string unlimited => "무제한";
    public override string gelistirmeyedevamet => "지원";
    public override string extracashsub => "다른 왕이 골드를 지원해 주겠다고 합니다!";
    public override string reward => "보상";
    public override string saniyeuzun => "초";
    public override string taptocontinue => "탭하여 계속";
    public override string Dungeon => "던전";
    public override string dungeonkey => "던전 열쇠";
    /// <summary>
    /// The slots keep their meaning, count in {0} and rank in {1}, and each is followed by a Korean
    /// counter just outside the colour. Slots go by number and not by position, so a translation
    /// may reorder them without any change to the caller.
    /// </summary>
    public override string egerkazarsan => "보스를 <color=#FFEC00>{0}</color>마리 더 처치하면 <color=#FFEC00>{1}</color>위로 올라갑니다";
    /// <summary>
    /// The coloured siege name and number open the sentence here, while in the other languages they
    /// end it. The particle after the closing tag has one form, so it suits any number.
    /// </summary>
    public override string taskkactamamlamalisin => "<color=#FFE014>공성전 " + Num(TaskKacLazim) + "</color>에 도달하면 잠금 해제됩니다";
    public override string tamamlandi => "완료";
    public override string weeklyrewards_2 => "주간 보상";
    public override string passtitle => "시즌 패스";
    public override string Coin => "골드";
    public override string elmasyok => "다이아몬드가 부족합니다!";
    public override string No => "아니요";
    public override string Claim => "받기";
}

public sealed partial class LangES
{
    // Words and labels shared by several subsystems
    public override string diller => "Idiomas";
    public override string privacy => "Política de privacidad";
    public override string rateus => "Califícanos";
    public override string loading => "Cargando";
    public override string open => "Abrir";
    public override string upgradetitle => "MEJORAR";
    public override string profit => "Ganancia";
    public override string saatsaat => "horas";
    public override string guncellemetitle => "Actualización próxima";
    public override string guncellemesubtitle => "Llega contenido nuevo. ¡Permanece atento!";
    public override string eldeet => "Obtener";
    public override string kisaltmasaniye => "s";
    public override string kristal => "Diamantes";
    public override string izle => "Ver";
    public override string al => "Obtener";
    /// <summary>
    /// The abbreviation differs from the English and Korean "Lv. ", so code must not search a
    /// finished label for that prefix. The closing space is kept.
    /// </summary>
    public override string lv => "Nv. ";
    public override string gun => "Día";
    public override string free => "Gratis";
    public override string joined => "Unido";
    public override string unlimited => "Ilimitado";
    public override string gelistirmeyedevamet => "APOYO";
    public override string extracashsub => "¡Otro rey te ofrece su apoyo en monedas!";
    public override string reward => "Recompensa";
    public override string saniyeuzun => "segundos";
    public override string taptocontinue => "Toca para continuar";
    public override string Dungeon => "Mazmorra";
    public override string dungeonkey => "Llave de mazmorra";
    public override string egerkazarsan => "Derrota a <color=#FFEC00>{0}</color> jefes más y subirás al puesto <color=#FFEC00>{1}</color>";
    /// <summary>
    /// "al" before the colour tag joins the preposition and the masculine article for "Asedio".
    /// Another word for siege may need another form there, outside the coloured part.
    /// </summary>
    public override string taskkactamamlamalisin => "Se desbloqueará al llegar al <color=#FFE014>Asedio " + Num(TaskKacLazim) + "</color>";
    public override string tamamlandi => "Completado";
    public override string weeklyrewards_2 => "Recompensas semanales";
    public override string passtitle => "PASE DE TEMPORADA";
    public override string Coin => "Oro";
    public override string elmasyok => "¡No tienes suficientes diamantes!";
    public override string No => "No";
    public override string Claim => "Reclamar";
}

public sealed partial class LangPR
{
    // Words and labels shared by several subsystems
    public override string diller => "Idiomas";
    public override string privacy => "Política de privacidade";
    public override string rateus => "Avalie-nos";
    public override string loading => "Carregando";
    public override string open => "Abrir";
    public override string upgradetitle => "MELHORAR";
    public override string profit => "Lucro";
    public override string saatsaat => "horas";
    public override string guncellemetitle => "Atualização em breve";
    public override string guncellemesubtitle => "Novo conteúdo a caminho. Fique ligado!";
    public override string eldeet => "Obter";
    public override string kisaltmasaniye => "s";
    public override string kristal => "Diamantes";
    public override string izle => "Assistir";
    public override string al => "Obter";
    public override string lv => "Nv. ";
    public override string gun => "Dia";
    public override string free => "Grátis";
    public override string joined => "Inscrito";
    public override string unlimited => "Ilimitado";
    public override string gelistirmeyedevamet => "APOIO";
    public override string extracashsub => "Outro rei oferece seu apoio em moedas!";
    public override string reward => "Recompensa";
    public override string saniyeuzun => "segundos";
    public override string taptocontinue => "Toque para continuar";
    public override string Dungeon => "Masmorra";
    public override string dungeonkey => "Chave da masmorra";
    /// <summary>
    /// The word for "more" stands before {0} here and after the noun in Spanish, so the text around
    /// the slots cannot be shared between these two languages even though the slots are the same.
    /// </summary>
    public override string egerkazarsan => "Derrote mais <color=#FFEC00>{0}</color> chefes e você subirá para a posição <color=#FFEC00>{1}</color>";
    public override string taskkactamamlamalisin => "Será desbloqueado ao alcançar o <color=#FFE014>Cerco " + Num(TaskKacLazim) + "</color>";
    public override string tamamlandi => "Concluído";
    public override string weeklyrewards_2 => "Recompensas semanais";
    public override string passtitle => "PASSE DE TEMPORADA";
    public override string Coin => "Ouro";
    public override string elmasyok => "Diamantes insuficientes!";
    public override string No => "Não";
    public override string Claim => "Resgatar";
}
