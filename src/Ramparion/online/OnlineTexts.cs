/*
 * Holds the wording of the sign-in dialog and the cloud notices as one complete, unchanging table
 * per language. Get picks the table by GameManager.Language on each read, so a caller that reads
 * it again after a language change gets the new wording, while labels already filled keep the old
 * until they are set again. SignInDialog takes its captions from the table and turns a failed
 * attempt's SignInFailure into a message through Failure.
 */
using Ramparion.Core;

namespace Ramparion.Online;

/// <summary>The sign-in dialog's and the cloud notices' texts, in the game's four languages.</summary>
public sealed class OnlineTexts
{
    public required string account { get; init; }
    public required string name { get; init; }
    public required string password { get; init; }
    public required string signin { get; init; }
    public required string createaccount { get; init; }
    /// <summary>
    /// SignInDialog.Submit shows this while the request is out; a failure text replaces it, or the
    /// dialog closes on success.
    /// </summary>
    public required string working { get; init; }
    public required string wrongpassword { get; init; }
    public required string nametaken { get; init; }
    /// <summary>
    /// Shown when the service answers 400. The dialog checks no lengths itself, so the limits
    /// quoted in the four tables have to agree with what the service accepts.
    /// </summary>
    public required string badinput { get; init; }
    public required string toomany { get; init; }
    public required string noconnection { get; init; }
    public required string sessionended { get; init; }
    /// <summary>"{0}" is the account name.</summary>
    public required string signedinas { get; init; }
    public required string restorerefused { get; init; }

    /// <summary>
    /// The position is the language index: 0 English, 1 Korean, 2 Spanish, 3 Portuguese. Reordering
    /// the entries would show players the wrong language, and a fifth entry stays unreachable until
    /// the bound in Get is raised. Because the properties are required, an entry that leaves one
    /// out does not compile.
    /// </summary>
    private static readonly OnlineTexts[] Tables =
    {
        new()
        {
            account = "ACCOUNT", name = "Name", password = "Password", signin = "Sign in", createaccount = "Create account",
            working = "Please wait…", wrongpassword = "Wrong name or password.", nametaken = "That name is taken.",
            badinput = "Name: 3-32 letters, digits, _ - .\nPassword: 8-128 characters.", toomany = "Too many tries. Wait a minute.",
            noconnection = "No connection. Try again later.", sessionended = "Your session has ended. Sign in again.",
            signedinas = "Signed in as {0}.", restorerefused = "The cloud copy is not a valid save. Your progress was kept.",
        },
        new()
        {
            account = "계정", name = "이름", password = "비밀번호", signin = "로그인", createaccount = "계정 만들기",
            working = "잠시만 기다려 주세요…", wrongpassword = "이름 또는 비밀번호가 틀렸습니다.", nametaken = "이미 사용 중인 이름입니다.",
            badinput = "이름: 3-32자의 글자, 숫자, _ - .\n비밀번호: 8-128자.", toomany = "시도가 너무 많습니다. 잠시 후 다시 시도하세요.",
            noconnection = "연결할 수 없습니다. 나중에 다시 시도하세요.", sessionended = "세션이 만료되었습니다. 다시 로그인하세요.",
            signedinas = "{0}(으)로 로그인했습니다.", restorerefused = "클라우드 사본이 올바른 저장 파일이 아닙니다. 진행 상황은 그대로입니다.",
        },
        new()
        {
            account = "CUENTA", name = "Nombre", password = "Contraseña", signin = "Entrar", createaccount = "Crear cuenta",
            working = "Espera…", wrongpassword = "Nombre o contraseña incorrectos.", nametaken = "Ese nombre ya existe.",
            badinput = "Nombre: 3-32 letras, cifras, _ - .\nContraseña: 8-128 caracteres.", toomany = "Demasiados intentos. Espera un minuto.",
            noconnection = "Sin conexión. Inténtalo más tarde.", sessionended = "Tu sesión ha terminado. Vuelve a entrar.",
            signedinas = "Has entrado como {0}.", restorerefused = "La copia en la nube no es una partida válida. Tu progreso se ha conservado.",
        },
        new()
        {
            account = "CONTA", name = "Nome", password = "Senha", signin = "Entrar", createaccount = "Criar conta",
            working = "Aguarde…", wrongpassword = "Nome ou senha incorretos.", nametaken = "Esse nome já existe.",
            badinput = "Nome: 3-32 letras, dígitos, _ - .\nSenha: 8-128 caracteres.", toomany = "Tentativas demais. Aguarde um minuto.",
            noconnection = "Sem conexão. Tente mais tarde.", sessionended = "Sua sessão terminou. Entre de novo.",
            signedinas = "Conectado como {0}.", restorerefused = "A cópia na nuvem não é um jogo salvo válido. Seu progresso foi mantido.",
        },
    };

    /// <summary>The table of the current language; English for an index outside the four.</summary>
    public static OnlineTexts Get => GameManager.Language is >= 0 and < 4 ? Tables[GameManager.Language] : Tables[0];

    /// <summary>
    /// NoSession shares the text of SessionEnded, since both ask the player to sign in again.
    /// Whatever is not listed gets the connection text: a status of 500, for example, becomes
    /// NoConnection in GPManager.FailureOf and ends in the last arm.
    /// </summary>
    public string Failure(SignInFailure why) => why switch
    {
        SignInFailure.WrongPassword => wrongpassword,
        SignInFailure.NameTaken => nametaken,
        SignInFailure.BadInput => badinput,
        SignInFailure.TooMany => toomany,
        SignInFailure.SessionEnded or SignInFailure.NoSession => sessionended,
        _ => noconnection,
    };
}
