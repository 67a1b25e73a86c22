/*
 * Holds the wording for save trouble and save snapshots: Lang declares each text as an abstract
 * property, and the English, Korean, Spanish and Portuguese classes override it. The overrides are
 * expression-bodied, so a text is built anew at each read. The messages that name a reason, a path
 * or a day join in the static fields SaveProblem, SaveAsidePath and SnapshotDay, which all
 * languages share. The field a message uses must therefore be set before that message is read, and
 * a string already read doesn't follow a later change.
 */
namespace Ramparion.Shell;

// The save file's messages and the save snapshots. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // ---- the save file ----
    /// <summary>Why progress cannot be saved, in the current language; the save notice sets it.</summary>
    public static string SaveProblem = "";
    /// <summary>Where a damaged save was kept; the save notice sets it.</summary>
    public static string SaveAsidePath = "";
    /// <summary>The day of the snapshot a lost save is offered; the save notice sets it.</summary>
    public static string SnapshotDay = "";
    /// <summary>
    /// Built round SaveProblem, which goes in after a colon and before a full stop: "the disk is
    /// full" gives "Progress cannot be saved: the disk is full. The game goes on and saves as soon
    /// as it can." SaveProblem holds finished text, so a change of language alters the sentence
    /// round it but not the reason, until the field is set again.
    /// </summary>
    public abstract string savefailed { get; }
    /// <summary>
    /// Counterpart of savefailed, for when saving works again. It reads none of the shared fields,
    /// so it needs nothing set first.
    /// </summary>
    public abstract string saveresumed { get; }
    /// <summary>
    /// For a save that could not be read: it tells the player where the old file went, so
    /// SaveAsidePath must hold that place before this is read. It offers no snapshot, unlike
    /// savedamagedoffer.
    /// </summary>
    public abstract string savemovedaside { get; }
    /// <summary>The save file was found emptied (0 bytes) and no snapshot can bring the progress back.</summary>
    public abstract string saveemptied { get; }
    /// <summary>The save file was found emptied; said over the snapshot list, which offers the kept copies.</summary>
    public abstract string saveemptiedoffer { get; }
    /// <summary>The save file was damaged past reading its progress; said over the snapshot list, which offers the kept copies.</summary>
    public abstract string savedamagedoffer { get; }
    /// <summary>
    /// The five savereason texts are fragments, not whole messages: they carry no closing full
    /// stop, because savefailed adds its own after the reason. A translation ending in a full stop
    /// would show two in a row.
    /// </summary>
    public abstract string savereasonreadonly { get; }
    public abstract string savereasondiskfull { get; }
    public abstract string savereasonbusy { get; }
    public abstract string savereasonpermission { get; }
    /// <summary>
    /// The general reason, which names no cause; the four above it each name one.
    /// </summary>
    public abstract string savereasonother { get; }

    // Save snapshots on the settings page.
    public abstract string snapshotstitle { get; }
    /// <summary>
    /// Worded like the title in all four languages, yet a member of its own, so a change to one
    /// leaves the other as it was.
    /// </summary>
    public abstract string snapshotsbutton { get; }
    /// <summary>
    /// States the keeping rule to the player, with the number 7 written into each translation. If
    /// the number of days kept changes, four strings have to change with it.
    /// </summary>
    public abstract string snapshotsnote { get; }
    /// <summary>
    /// Label for a copy kept because a day was played; snapshotbeforerestore labels the other kind
    /// that snapshotsnote mentions.
    /// </summary>
    public abstract string snapshotday { get; }
    public abstract string snapshotbeforerestore { get; }
    public abstract string snapshotdamaged { get; }
    /// <summary>
    /// The offers saveemptiedoffer and savedamagedoffer quote this label in their instruction to
    /// tap it twice. Renaming it in a language means editing both offers there too, or they point
    /// to a button the player can't find.
    /// </summary>
    public abstract string snapshotrestore { get; }
    /// <summary>
    /// Asked between the two taps of a restore: the first tap brings the question, the second goes
    /// ahead, as snapshotconfirmnote explains.
    /// </summary>
    public abstract string snapshotconfirm { get; }
    /// <summary>
    /// Promises that present progress is itself kept before the copy replaces it, which is the case
    /// snapshotbeforerestore labels. The wording holds only while the restore keeps that order.
    /// </summary>
    public abstract string snapshotconfirmnote { get; }
    public abstract string snapshotnone { get; }
    /// <summary>
    /// Announces a restart as well as success, so it suits only a restore after which the game
    /// starts again.
    /// </summary>
    public abstract string snapshotrestored { get; }
    /// <summary>
    /// Says nothing was changed, so it is true only for a refusal that comes before anything is
    /// written.
    /// </summary>
    public abstract string snapshotrefused { get; }
}

public sealed partial class LangEN
{
    // ---- the save file ----
    public override string savefailed => "Progress cannot be saved: " + SaveProblem + ". The game goes on and saves as soon as it can.";
    public override string saveresumed => "Progress is saved again.";
    /// <summary>
    /// The two \n put the path on a line of its own, and the color tag pair tints only the path.
    /// Whatever shows this text has to read rich text, or the tags appear as plain characters.
    /// </summary>
    public override string savemovedaside => "Your save could not be read. It was kept at\n<color=#FFE014>" + SaveAsidePath + "</color>\nand a new game was started.";
    public override string saveemptied => "Your save file was found empty. It was kept at\n<color=#FFE014>" + SaveAsidePath + "</color>\nand a new game was started.";
    public override string saveemptiedoffer => "Your save file was found empty, so a new game was started. Your progress is kept below: tap Restore twice to go back to it.";
    /// <summary>
    /// The only message that uses SnapshotDay. The day lands in mid-sentence, "A copy from " + day
    /// + " is kept below", so the field should hold just the day, without punctuation.
    /// </summary>
    public override string savedamagedoffer => "Your save was damaged and its progress could not be read back, so a new game was started. A copy from " + SnapshotDay + " is kept below: tap Restore twice to go back to it.";
    /// <summary>
    /// Starts in lower case because it continues the sentence in savefailed after the colon.
    /// </summary>
    public override string savereasonreadonly => "the save file is read-only";
    public override string savereasondiskfull => "the disk is full";
    public override string savereasonbusy => "another program is using the save file";
    public override string savereasonpermission => "there is no permission to write the save file";
    public override string savereasonother => "the save file cannot be written";

    // Save snapshots on the settings page.
    public override string snapshotstitle => "Save Snapshots";
    public override string snapshotsbutton => "Save Snapshots";
    public override string snapshotsnote => "A copy of your progress is kept for each day you play (the last 7) and before every restore.";
    public override string snapshotday => "Day played";
    public override string snapshotbeforerestore => "Before restore";
    public override string snapshotdamaged => "Damaged";
    public override string snapshotrestore => "Restore";
    public override string snapshotconfirm => "Sure?";
    public override string snapshotconfirmnote => "Tap again to go back to this copy. Your progress now is kept as a snapshot.";
    public override string snapshotnone => "No snapshots yet: the first is kept when you play on a new day.";
    public override string snapshotrestored => "Restored. The game starts again...";
    public override string snapshotrefused => "This snapshot cannot be restored. Nothing was changed.";
}

public sealed partial class LangKR
{
    // ---- the save file ----
    public override string savefailed => "진행 상황을 저장할 수 없습니다: " + SaveProblem + ". 게임은 계속되며 가능해지면 바로 저장합니다.";
    public override string saveresumed => "진행 상황이 다시 저장됩니다.";
    /// <summary>
    /// Korean puts the particle for "at" after the noun, so the line below the path opens with it.
    /// That last line can't stand as a sentence without the path above.
    /// </summary>
    public override string savemovedaside => "저장 파일을 읽을 수 없습니다.\n<color=#FFE014>" + SaveAsidePath + "</color>\n에 보관하고 새 게임을 시작했습니다.";
    public override string saveemptied => "저장 파일이 비어 있었습니다.\n<color=#FFE014>" + SaveAsidePath + "</color>\n에 보관하고 새 게임을 시작했습니다.";
    public override string saveemptiedoffer => "저장 파일이 비어 있어 새 게임을 시작했습니다. 진행 상황의 사본이 아래에 있습니다: 복원을 두 번 누르면 되돌아갑니다.";
    /// <summary>
    /// The possessive particle follows SnapshotDay with no space, as Korean spelling asks; a space
    /// added after the day would break the phrase.
    /// </summary>
    public override string savedamagedoffer => "저장 파일이 손상되어 진행 상황을 읽을 수 없어 새 게임을 시작했습니다. " + SnapshotDay + "의 사본이 아래에 있습니다: 복원을 두 번 누르면 되돌아갑니다.";
    /// <summary>
    /// The Korean reasons are complete clauses with a polite ending, but still leave out the full
    /// stop that savefailed supplies.
    /// </summary>
    public override string savereasonreadonly => "저장 파일이 읽기 전용입니다";
    public override string savereasondiskfull => "디스크가 가득 찼습니다";
    public override string savereasonbusy => "다른 프로그램이 저장 파일을 사용 중입니다";
    public override string savereasonpermission => "저장 파일에 쓸 권한이 없습니다";
    public override string savereasonother => "저장 파일에 쓸 수 없습니다";

    // Save snapshots on the settings page.
    public override string snapshotstitle => "저장 스냅샷";
    public override string snapshotsbutton => "저장 스냅샷";
    public override string snapshotsnote => "플레이한 날마다(최근 7일) 그리고 복원하기 전마다 진행 상황의 사본이 보관됩니다.";
    public override string snapshotday => "플레이한 날";
    public override string snapshotbeforerestore => "복원 전";
    public override string snapshotdamaged => "손상됨";
    /// <summary>
    /// The same word stands in this language's two offers, before "twice"; keep the three alike.
    /// </summary>
    public override string snapshotrestore => "복원";
    public override string snapshotconfirm => "확실한가요?";
    public override string snapshotconfirmnote => "한 번 더 누르면 이 사본으로 돌아갑니다. 현재 진행 상황은 스냅샷으로 보관됩니다.";
    public override string snapshotnone => "아직 스냅샷이 없습니다. 새로운 날에 플레이하면 첫 스냅샷이 보관됩니다.";
    public override string snapshotrestored => "복원되었습니다. 게임을 다시 시작합니다...";
    public override string snapshotrefused => "이 스냅샷은 복원할 수 없습니다. 아무것도 바뀌지 않았습니다.";
}

public sealed partial class LangES
{
    // ---- the save file ----
    public override string savefailed => "No se puede guardar el progreso: " + SaveProblem + ". El juego sigue y guardará en cuanto pueda.";
    public override string saveresumed => "El progreso se guarda de nuevo.";
    public override string savemovedaside => "No se pudo leer tu partida guardada. Se conservó en\n<color=#FFE014>" + SaveAsidePath + "</color>\ny se empezó una partida nueva.";
    public override string saveemptied => "Tu partida guardada estaba vacía. Se conservó en\n<color=#FFE014>" + SaveAsidePath + "</color>\ny se empezó una partida nueva.";
    public override string saveemptiedoffer => "Tu partida guardada estaba vacía, así que se empezó una partida nueva. Tu progreso se conserva abajo: toca Restaurar dos veces para volver a él.";
    /// <summary>
    /// "del" before SnapshotDay is "of the", so the day has to read well after a masculine article.
    /// The closing "ella" refers to the copy, while saveemptiedoffer ends in "él" for the progress.
    /// </summary>
    public override string savedamagedoffer => "Tu partida guardada estaba dañada y no se pudo recuperar tu progreso, así que se empezó una partida nueva. Abajo se conserva una copia del " + SnapshotDay + ": toca Restaurar dos veces para volver a ella.";
    public override string savereasonreadonly => "el archivo de guardado es de solo lectura";
    public override string savereasondiskfull => "el disco está lleno";
    public override string savereasonbusy => "otro programa está usando el archivo de guardado";
    public override string savereasonpermission => "no hay permiso para escribir el archivo de guardado";
    public override string savereasonother => "no se puede escribir el archivo de guardado";

    // Save snapshots on the settings page.
    public override string snapshotstitle => "Copias de guardado";
    public override string snapshotsbutton => "Copias de guardado";
    public override string snapshotsnote => "Se guarda una copia de tu progreso por cada día que juegas (los últimos 7) y antes de cada restauración.";
    public override string snapshotday => "Día jugado";
    public override string snapshotbeforerestore => "Antes de restaurar";
    /// <summary>
    /// Feminine, to agree with "copia", the word this language uses for a snapshot. Choosing a
    /// masculine noun for snapshots would change this ending too.
    /// </summary>
    public override string snapshotdamaged => "Dañada";
    public override string snapshotrestore => "Restaurar";
    public override string snapshotconfirm => "¿Seguro?";
    public override string snapshotconfirmnote => "Toca otra vez para volver a esta copia. Tu progreso actual se guarda como copia.";
    public override string snapshotnone => "Aún no hay copias: la primera se guarda cuando juegas un día nuevo.";
    public override string snapshotrestored => "Restaurado. El juego se reinicia...";
    public override string snapshotrefused => "Esta copia no se puede restaurar. No se ha cambiado nada.";
}

public sealed partial class LangPR
{
    // ---- the save file ----
    public override string savefailed => "Não é possível salvar o progresso: " + SaveProblem + ". O jogo continua e salva assim que puder.";
    public override string saveresumed => "O progresso está sendo salvo de novo.";
    public override string savemovedaside => "Não foi possível ler o seu jogo salvo. Ele foi guardado em\n<color=#FFE014>" + SaveAsidePath + "</color>\ne um novo jogo foi iniciado.";
    public override string saveemptied => "O seu jogo salvo estava vazio. Ele foi guardado em\n<color=#FFE014>" + SaveAsidePath + "</color>\ne um novo jogo foi iniciado.";
    public override string saveemptiedoffer => "O seu jogo salvo estava vazio, então um novo jogo foi iniciado. Seu progresso está guardado abaixo: toque em Restaurar duas vezes para voltar a ele.";
    /// <summary>
    /// Here the day follows a bare "de" with no article, unlike the Spanish text, so the same
    /// SnapshotDay format has to suit both.
    /// </summary>
    public override string savedamagedoffer => "O seu jogo salvo estava danificado e o progresso não pôde ser lido, então um novo jogo foi iniciado. Uma cópia de " + SnapshotDay + " está guardada abaixo: toque em Restaurar duas vezes para voltar a ela.";
    public override string savereasonreadonly => "o arquivo de salvamento é somente leitura";
    public override string savereasondiskfull => "o disco está cheio";
    public override string savereasonbusy => "outro programa está usando o arquivo de salvamento";
    public override string savereasonpermission => "não há permissão para gravar o arquivo de salvamento";
    public override string savereasonother => "o arquivo de salvamento não pode ser gravado";

    // Save snapshots on the settings page.
    public override string snapshotstitle => "Cópias do jogo salvo";
    public override string snapshotsbutton => "Cópias do jogo salvo";
    public override string snapshotsnote => "Uma cópia do seu progresso é guardada para cada dia jogado (os últimos 7) e antes de cada restauração.";
    public override string snapshotday => "Dia jogado";
    public override string snapshotbeforerestore => "Antes de restaurar";
    /// <summary>
    /// Agrees with the feminine "cópia", as the Portuguese snapshot texts use that noun throughout.
    /// </summary>
    public override string snapshotdamaged => "Danificada";
    public override string snapshotrestore => "Restaurar";
    public override string snapshotconfirm => "Certeza?";
    public override string snapshotconfirmnote => "Toque de novo para voltar a esta cópia. Seu progresso atual é guardado como cópia.";
    public override string snapshotnone => "Ainda não há cópias: a primeira é guardada quando você joga em um novo dia.";
    public override string snapshotrestored => "Restaurado. O jogo recomeça...";
    public override string snapshotrefused => "Esta cópia não pode ser restaurada. Nada foi alterado.";
}
