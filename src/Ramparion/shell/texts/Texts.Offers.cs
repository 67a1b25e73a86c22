/*
 * Supplies the wording for the rating request, the double-reward boosts and the consent prompt in
 * four languages. Callers read the properties through Lang, and the language object they hold
 * decides the wording. All the texts are complete fixed strings with no placeholders, so
 * multipliers, hours and statements about stored data are plain words that nothing here checks
 * against the game's behaviour. A change to a boost or to data handling therefore needs a matching
 * edit in each language.
 */
namespace Ramparion.Shell;

// Reward offers and prompts: the rating prompt, extra-reward offers, consent and privacy. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // Rating prompt and extra-reward offers
    public abstract string rateustitle { get; }
    public abstract string rateusbtntext { get; }
    public abstract string reklamkristaltext { get; }
    /// <summary>
    /// Captions the button that takes the reward; the wording speaks of claiming in all four
    /// languages, so go by the text when choosing where to use it.
    /// </summary>
    public abstract string reklamizle { get; }
    /// <summary>
    /// A polite refusal, kept apart from the neutral kapat so that declining an offer and closing a
    /// window can be worded differently.
    /// </summary>
    public abstract string hayirtesekkurler { get; }
    public abstract string kapat { get; }
    public abstract string reklamtakviyesi { get; }
    public abstract string x2subtitle { get; }
    /// <summary>
    /// The limit shown is 8 hours in all four languages. Go by the texts, not by the number in the
    /// member's name.
    /// </summary>
    public abstract string maksimum12saat { get; }
    public abstract string taviye2x { get; }
    public abstract string x2tapdamage { get; }
    public abstract string x2speed { get; }
    /// <summary>
    /// The texts speak of gold from enemies, so this label belongs to a gold boost.
    /// </summary>
    public abstract string x2ore { get; }

    // Consent and privacy
    public abstract string gdprtitle { get; }
    public abstract string gdprtext { get; }
    /// <summary>
    /// Separate from accept: the two are different words in English and Korean and different verb
    /// forms in Spanish and Portuguese, so one cannot stand in for the other.
    /// </summary>
    public abstract string agree { get; }
    public abstract string terms { get; }
    public abstract string accept { get; }
    public abstract string privacytext { get; }
}

public sealed partial class LangEN
{
    // Rating prompt and extra-reward offers
    public override string rateustitle => "Can you share your thoughts with us? We're looking forward to your rating.";
    public override string rateusbtntext => "RATE US";
    public override string reklamkristaltext => "A messenger has brought you diamonds!";
    public override string reklamizle => "Claim Reward";
    public override string hayirtesekkurler => "No, thanks";
    public override string kapat => "Close";
    public override string reklamtakviyesi => "AD BOOST SUPPORT";
    /// <summary>
    /// Both the factor and the duration are written into the sentence. A boost of 2 hours would
    /// need "1 hour" changed here and in the three translations.
    /// </summary>
    public override string x2subtitle => "Increase your earnings by X2 for 1 hour.";
    public override string maksimum12saat => "Maximum 8 hours";
    public override string taviye2x => "BOOST X2";
    /// <summary>
    /// The multiplier comes first in English but last in the other languages, as in "Daño por toque
    /// x2". Code should show the label whole and not cut off or prepend the "x2".
    /// </summary>
    public override string x2tapdamage => "x2 Tap Damage";
    public override string x2speed => "x2 Battle Speed";
    public override string x2ore => "x2 Enemy Gold";

    // Consent and privacy
    public override string gdprtitle => "Your Privacy";
    /// <summary>
    /// This makes a factual statement to the player: progress is kept on the computer, and on the
    /// game service only once the cloud copy is on. Keep it true when saving changes, and keep the
    /// translations saying the same.
    /// </summary>
    public override string gdprtext => "Ramparion keeps your progress on this computer and, when you switch the cloud copy on, on our game service. Please read our Privacy Policy and agree to continue.";
    public override string agree => "Agree";
    public override string terms => "Terms & Conditions";
    public override string accept => "Accept";
    /// <summary>
    /// Here playing itself counts as acceptance, while gdprtext asks for an explicit agreement; the
    /// two suit different places.
    /// </summary>
    public override string privacytext => "By playing Ramparion you accept our Privacy Policy and our Terms & Conditions.";
}

public sealed partial class LangKR
{
    // Rating prompt and extra-reward offers
    public override string rateustitle => "여러분의 생각을 들려주시겠어요? 소중한 평가를 기다리고 있습니다.";
    public override string rateusbtntext => "평가하기";
    public override string reklamkristaltext => "전령이 다이아몬드를 가져왔습니다!";
    public override string reklamizle => "보상 받기";
    public override string hayirtesekkurler => "괜찮습니다";
    public override string kapat => "닫기";
    public override string reklamtakviyesi => "광고 부스트 지원";
    public override string x2subtitle => "1시간 동안 수익이 X2로 증가합니다.";
    /// <summary>
    /// Carries the same limit of 8 as the English text, with the unit attached to the number as
    /// Korean requires.
    /// </summary>
    public override string maksimum12saat => "최대 8시간";
    public override string taviye2x => "부스트 X2";
    public override string x2tapdamage => "탭 피해 x2";
    public override string x2speed => "전투 속도 x2";
    public override string x2ore => "적 골드 x2";

    // Consent and privacy
    public override string gdprtitle => "개인정보 보호";
    /// <summary>
    /// The particle after the game's name depends on how the name ends when spoken, so putting in
    /// another name may need another particle.
    /// </summary>
    public override string gdprtext => "Ramparion은 진행 상황을 이 컴퓨터에 저장하며, 클라우드 저장을 켜면 게임 서버에도 저장합니다. 개인정보 처리방침을 읽고 동의해 주세요.";
    public override string agree => "동의";
    public override string terms => "이용 약관";
    public override string accept => "수락";
    public override string privacytext => "Ramparion을 플레이하면 개인정보 처리방침과 이용 약관에 동의하게 됩니다.";
}

public sealed partial class LangES
{
    // Rating prompt and extra-reward offers
    public override string rateustitle => "¿Puedes compartir tu opinión con nosotros? Esperamos tu valoración.";
    public override string rateusbtntext => "CALIFÍCANOS";
    public override string reklamkristaltext => "¡Un mensajero te ha traído diamantes!";
    public override string reklamizle => "Reclamar recompensa";
    public override string hayirtesekkurler => "No, gracias";
    public override string kapat => "Cerrar";
    public override string reklamtakviyesi => "IMPULSO POR ANUNCIO";
    /// <summary>
    /// Phrased as "multiply by X2", so replacing the factor means changing only the number, not the
    /// verb.
    /// </summary>
    public override string x2subtitle => "Multiplica tus ganancias por X2 durante 1 hora.";
    public override string maksimum12saat => "Máximo 8 horas";
    public override string taviye2x => "IMPULSO X2";
    public override string x2tapdamage => "Daño por toque x2";
    public override string x2speed => "Velocidad de batalla x2";
    public override string x2ore => "Oro de enemigos x2";

    // Consent and privacy
    public override string gdprtitle => "Tu privacidad";
    public override string gdprtext => "Ramparion guarda tu progreso en este ordenador y, si activas la copia en la nube, en nuestro servicio de juego. Lee nuestra Política de privacidad y acepta para continuar.";
    public override string agree => "Acepto";
    public override string terms => "Términos y condiciones";
    public override string accept => "Aceptar";
    public override string privacytext => "Al jugar a Ramparion aceptas nuestra Política de privacidad y nuestros Términos y condiciones.";
}

public sealed partial class LangPR
{
    // Rating prompt and extra-reward offers
    public override string rateustitle => "Pode compartilhar sua opinião conosco? Aguardamos sua avaliação.";
    public override string rateusbtntext => "AVALIE-NOS";
    public override string reklamkristaltext => "Um mensageiro trouxe diamantes para você!";
    public override string reklamizle => "Resgatar recompensa";
    public override string hayirtesekkurler => "Não, obrigado";
    public override string kapat => "Fechar";
    public override string reklamtakviyesi => "IMPULSO POR ANÚNCIO";
    public override string x2subtitle => "Multiplique seus ganhos por X2 durante 1 hora.";
    public override string maksimum12saat => "Máximo de 8 horas";
    public override string taviye2x => "IMPULSO X2";
    public override string x2tapdamage => "Dano por toque x2";
    public override string x2speed => "Velocidade de batalha x2";
    public override string x2ore => "Ouro dos inimigos x2";

    // Consent and privacy
    public override string gdprtitle => "Sua privacidade";
    /// <summary>
    /// Names the same two storage places and the same cloud condition as the other languages; a
    /// shorter wording must not drop the condition.
    /// </summary>
    public override string gdprtext => "Ramparion guarda o seu progresso neste computador e, se você ativar a cópia na nuvem, no nosso serviço de jogo. Leia a nossa Política de Privacidade e concorde para continuar.";
    public override string agree => "Concordo";
    public override string terms => "Termos e Condições";
    public override string accept => "Aceitar";
    /// <summary>
    /// The policy and the terms are named here as terms and gdprtext name them, so that players
    /// recognise the same documents.
    /// </summary>
    public override string privacytext => "Ao jogar Ramparion você aceita a nossa Política de Privacidade e os nossos Termos e Condições.";
}
