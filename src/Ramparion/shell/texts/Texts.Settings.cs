/*
 * Supplies the wording of the settings menu, from the cloud copy and its recovery to the toggles,
 * credits and links. Lang declares each text as an abstract property and four language classes
 * override it, so a text added here needs an override in each of them before the program compiles.
 * The overrides return fixed strings and read no shared state, so they can be read in any order.
 * What changes with the situation, such as a toggle being on or off, is chosen by whoever reads
 * the texts.
 */
namespace Ramparion.Shell;

// The settings menu: its toggles, links, the cloud copy and the desktop controls. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // Settings menu and the cloud copy
    public abstract string Menutitle { get; }
    public abstract string ayarlarbulut { get; }
    /// <summary>
    /// Close in meaning to bulutyukle, which says to upload now, but a separate label; the two are
    /// worded differently in each language.
    /// </summary>
    public abstract string bulutakaydet { get; }
    public abstract string yardimiletisim { get; }
    public abstract string destek { get; }
    /// <summary>
    /// Heads the recovery texts: verisubtitle says what recovery does, verisubtitle2 what it costs,
    /// and veriyiindir names the action.
    /// </summary>
    public abstract string verititle { get; }
    public abstract string verisubtitle { get; }
    /// <summary>
    /// The warning that recovery overwrites: progress on the device is replaced, not merged. It
    /// belongs where the player can read it before choosing veriyiindir.
    /// </summary>
    public abstract string verisubtitle2 { get; }
    public abstract string veriyiindir { get; }
    /// <summary>
    /// Title for the other outcome, where the cloud has nothing newer; it pairs with
    /// veriguncelsubtitle, which gives the reason.
    /// </summary>
    public abstract string verigunceltitle { get; }
    public abstract string veriguncelsubtitle { get; }
    /// <summary>
    /// Names the setting whose two values are low and high. In Spanish and Portuguese the values
    /// take their gender from this word, so the three are translated together.
    /// </summary>
    public abstract string quality { get; }
    public abstract string low { get; }
    public abstract string high { get; }
    /// <summary>
    /// Carries its amount, 50, in the text as well as in the member's name. A different reward
    /// means editing the string in all four languages.
    /// </summary>
    public abstract string joinandget50 { get; }

    // Settings menu: toggles, cloud and desktop controls
    /// <summary>Sound effects, on or off.</summary>
    public abstract string ses { get; }
    /// <summary>Music, on or off.</summary>
    public abstract string muzik { get; }
    /// <summary>Vibration, on or off.</summary>
    public abstract string titresim { get; }
    /// <summary>Notifications, on or off.</summary>
    public abstract string bildirim { get; }
    /// <summary>Ends the game (desktop).</summary>
    public abstract string cikis { get; }
    /// <summary>The credits button and title.</summary>
    public abstract string yapimcilar { get; }
    /// <summary>The credits text.</summary>
    public abstract string yapimcilarmetni { get; }
    /// <summary>The makers' website button.</summary>
    public abstract string websitem { get; }
    /// <summary>The makers' video channel button.</summary>
    public abstract string videolar { get; }
    /// <summary>Uploads the save to the cloud now.</summary>
    public abstract string bulutyukle { get; }
    /// <summary>Removes the cloud copy.</summary>
    public abstract string bulutkaldir { get; }
    /// <summary>Asks before the cloud copy is removed.</summary>
    public abstract string bulutkaldirsoru { get; }
    /// <summary>Yes.</summary>
    public abstract string evet { get; }
    /// <summary>A setting that is on.</summary>
    public abstract string acik { get; }
    /// <summary>A setting that is off.</summary>
    public abstract string kapali { get; }
}

public sealed partial class LangEN
{
    // Settings menu and the cloud copy
    public override string Menutitle => "MENU";
    public override string ayarlarbulut => "Settings & Cloud";
    public override string bulutakaydet => "Save to Cloud";
    public override string yardimiletisim => "Help & Contact";
    public override string destek => "Support";
    public override string verititle => "Data Recovery";
    public override string verisubtitle => "Restore your saved progress from the cloud.";
    public override string verisubtitle2 => "Your progress on this device will be replaced by the cloud copy.";
    public override string veriyiindir => "Restore Data";
    public override string verigunceltitle => "Your Data Is Up to Date";
    /// <summary>
    /// Speaks of no newer copy, not of no copy at all, so it also fits a cloud copy as old as the
    /// progress on the device.
    /// </summary>
    public override string veriguncelsubtitle => "No newer saved copy was found in the cloud.";
    public override string quality => "Quality";
    public override string low => "Low";
    public override string high => "High";
    /// <summary>
    /// The sprite tag draws an inline icon, picked by index 1, directly before the number. It needs
    /// a text component that reads such tags, and the index has to match that component's sprite
    /// set.
    /// </summary>
    public override string joinandget50 => "Join and get <sprite=1>50";

    // Settings menu: toggles, cloud and desktop controls
    public override string ses => "Sound";
    public override string muzik => "Music";
    public override string titresim => "Vibration";
    public override string bildirim => "Notifications";
    public override string cikis => "Quit";
    public override string yapimcilar => "Credits";
    /// <summary>
    /// Three lines parted by \n: the game's name, the makers and the thanks. The first line is the
    /// same in each language; only the other two are translated.
    /// </summary>
    public override string yapimcilarmetni => "Ramparion\nMade by Vexa Games.\nThank you for playing!";
    public override string websitem => "Website";
    public override string videolar => "Videos";
    public override string bulutyukle => "Upload Now";
    public override string bulutkaldir => "Remove Cloud Copy";
    /// <summary>
    /// Names the cloud although the button before it does too, so the question can be understood by
    /// itself. Its consenting answer is evet.
    /// </summary>
    public override string bulutkaldirsoru => "Remove your saved copy from the cloud?";
    public override string evet => "Yes";
    /// <summary>
    /// Upper case marks a state rather than an answer, which sets it apart from evet.
    /// </summary>
    public override string acik => "ON";
    public override string kapali => "OFF";
}

public sealed partial class LangKR
{
    // Settings menu and the cloud copy
    public override string Menutitle => "메뉴";
    public override string ayarlarbulut => "설정 및 클라우드";
    public override string bulutakaydet => "클라우드에 저장";
    public override string yardimiletisim => "도움말 및 문의";
    public override string destek => "고객 지원";
    public override string verititle => "데이터 복구";
    public override string verisubtitle => "클라우드에 저장된 진행 상황을 복원합니다.";
    /// <summary>
    /// Says the device's progress is replaced by the cloud data, the same warning as in the other
    /// languages; keep that sense if it is reworded.
    /// </summary>
    public override string verisubtitle2 => "이 기기의 진행 상황은 클라우드 데이터로 교체됩니다.";
    public override string veriyiindir => "데이터 복원";
    public override string verigunceltitle => "데이터가 최신 상태입니다";
    public override string veriguncelsubtitle => "클라우드에서 더 최신 저장 데이터를 찾지 못했습니다.";
    public override string quality => "품질";
    public override string low => "낮음";
    public override string high => "높음";
    /// <summary>
    /// The verb comes last in Korean, so the icon and amount stand inside the sentence. Code that
    /// tried to append the amount at the end would not fit this language.
    /// </summary>
    public override string joinandget50 => "참여하고 <sprite=1>50 받기";

    // Settings menu: toggles, cloud and desktop controls
    public override string ses => "효과음";
    public override string muzik => "음악";
    public override string titresim => "진동";
    public override string bildirim => "알림";
    /// <summary>
    /// Says "quit the game" in full, where the other languages use a single word.
    /// </summary>
    public override string cikis => "게임 종료";
    public override string yapimcilar => "제작진";
    public override string yapimcilarmetni => "Ramparion\nVexa Games 제작.\n플레이해 주셔서 감사합니다!";
    public override string websitem => "웹사이트";
    public override string videolar => "동영상";
    public override string bulutyukle => "지금 업로드";
    public override string bulutkaldir => "클라우드 사본 삭제";
    public override string bulutkaldirsoru => "클라우드에 저장된 사본을 삭제할까요?";
    public override string evet => "예";
    /// <summary>
    /// The Korean on and off words describe a state and differ from the "yes" in evet, so the two
    /// can't share one string.
    /// </summary>
    public override string acik => "켜짐";
    public override string kapali => "꺼짐";
}

public sealed partial class LangES
{
    // Settings menu and the cloud copy
    public override string Menutitle => "MENÚ";
    public override string ayarlarbulut => "Ajustes y nube";
    public override string bulutakaydet => "Guardar en la nube";
    public override string yardimiletisim => "Ayuda y contacto";
    public override string destek => "Soporte";
    public override string verititle => "Recuperar datos";
    public override string verisubtitle => "Restaura tu progreso guardado en la nube.";
    public override string verisubtitle2 => "El progreso de este dispositivo se reemplazará por la copia de la nube.";
    public override string veriyiindir => "Restaurar datos";
    public override string verigunceltitle => "Tus datos están al día";
    public override string veriguncelsubtitle => "No se encontró una copia más reciente en la nube.";
    public override string quality => "Calidad";
    /// <summary>
    /// Feminine to agree with "Calidad", as is the value for high; neither can be reused for a
    /// masculine setting without a new ending.
    /// </summary>
    public override string low => "Baja";
    public override string high => "Alta";
    public override string joinandget50 => "Únete y consigue <sprite=1>50";

    // Settings menu: toggles, cloud and desktop controls
    public override string ses => "Sonido";
    public override string muzik => "Música";
    public override string titresim => "Vibración";
    public override string bildirim => "Avisos";
    public override string cikis => "Salir";
    public override string yapimcilar => "Créditos";
    /// <summary>
    /// Keeps the opening exclamation mark that Spanish needs at the start of the last line, after
    /// the \n.
    /// </summary>
    public override string yapimcilarmetni => "Ramparion\nCreado por Vexa Games.\n¡Gracias por jugar!";
    public override string websitem => "Sitio web";
    public override string videolar => "Vídeos";
    public override string bulutyukle => "Subir ahora";
    /// <summary>
    /// Leaves out the cloud, which the English label names; the question in bulutkaldirsoru makes
    /// clear which copy is meant.
    /// </summary>
    public override string bulutkaldir => "Borrar copia";
    public override string bulutkaldirsoru => "¿Borrar tu copia guardada en la nube?";
    public override string evet => "Sí";
    /// <summary>
    /// The same word as evet but in capitals: Spanish shows a setting as yes or no, not as on or
    /// off. Changing one of the two should leave the other alone.
    /// </summary>
    public override string acik => "SÍ";
    public override string kapali => "NO";
}

public sealed partial class LangPR
{
    // Settings menu and the cloud copy
    public override string Menutitle => "MENU";
    public override string ayarlarbulut => "Configurações e nuvem";
    public override string bulutakaydet => "Salvar na nuvem";
    public override string yardimiletisim => "Ajuda e contato";
    public override string destek => "Suporte";
    public override string verititle => "Recuperar dados";
    public override string verisubtitle => "Restaure seu progresso salvo na nuvem.";
    public override string verisubtitle2 => "O progresso deste dispositivo será substituído pela cópia da nuvem.";
    public override string veriyiindir => "Restaurar dados";
    public override string verigunceltitle => "Seus dados estão atualizados";
    public override string veriguncelsubtitle => "Nenhuma cópia mais recente foi encontrada na nuvem.";
    public override string quality => "Qualidade";
    /// <summary>
    /// Agrees with the feminine "Qualidade", like the value for high.
    /// </summary>
    public override string low => "Baixa";
    public override string high => "Alta";
    public override string joinandget50 => "Entre e ganhe <sprite=1>50";

    // Settings menu: toggles, cloud and desktop controls
    public override string ses => "Som";
    public override string muzik => "Música";
    public override string titresim => "Vibração";
    public override string bildirim => "Avisos";
    public override string cikis => "Sair";
    public override string yapimcilar => "Créditos";
    public override string yapimcilarmetni => "Ramparion\nFeito pela Vexa Games.\nObrigado por jogar!";
    public override string websitem => "Site";
    public override string videolar => "Vídeos";
    public override string bulutyukle => "Enviar agora";
    /// <summary>
    /// Short for the same reason of meaning as in Spanish: only the question that follows says the
    /// copy is the one in the cloud.
    /// </summary>
    public override string bulutkaldir => "Apagar cópia";
    public override string bulutkaldirsoru => "Apagar sua cópia salva na nuvem?";
    public override string evet => "Sim";
    /// <summary>
    /// An abbreviation, and its full stop is part of it, as in the text for off; it doesn't end a
    /// sentence.
    /// </summary>
    public override string acik => "LIG.";
    public override string kapali => "DESL.";
}
