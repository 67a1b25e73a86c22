using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Online;

/// <summary>
/// The sign-in dialog: a name and a password, then "Sign in" or "Create account". Built with the main scene;
/// its start also makes the automatic sign-in of a player who signed in before.
/// </summary>
public sealed class SignInDialog : Behaviour
{
    public static SignInDialog? instance;


    public GameObject? panel;
    public Label? titleLabel;
    public InputField? nameField;
    public Label? nameCaption;
    public InputField? passwordField;
    public Label? passwordCaption;
    /// <summary>Dots in place of the typed password.</summary>
    public Label? passwordDots;
    public Label? signInLabel;
    public Label? createLabel;
    public Label? messageLabel;
    public Button? signInButton;
    public Button? createButton;
    /// <summary>The short notice under the top bar (signed in, a refused restore).</summary>
    public GameObject? notice;
    public Label? noticeLabel;
    public FalseDestroyLater? noticeHider;

    public bool Busy { get; private set; }
    public bool IsOpen => panel != null && panel.activeSelf;

    protected override void Awake()
    {
        instance = this;
        GPManager.Finished -= OnFinished;
        GPManager.Finished += OnFinished;
    }

    protected override void OnDestroy()
    {
        GPManager.Finished -= OnFinished;
        if (instance == this) instance = null;
    }

    protected override void Start() => GPManager.StartUp();

    public void Open()
    {
        SetTexts();
        Show(messageLabel, "");
        if (passwordField != null) passwordField.text = "";
        ShowDots("");
        Busy = false;
        SetButtons(true);
        panel?.SetActive(true);
        transform.SetAsLastSibling();
        nameField?.Focus();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    public void Close()
    {
        nameField?.EndEdit();
        passwordField?.EndEdit();
        panel?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    public void SetTexts()
    {
        var t = OnlineTexts.Get;
        Show(titleLabel, t.account);
        Show(nameCaption, t.name);
        Show(passwordCaption, t.password);
        Show(signInLabel, t.signin);
        Show(createLabel, t.createaccount);
    }

    public void SignIn() => Submit(create: false);
    public void CreateAccount() => Submit(create: true);

    private void Submit(bool create)
    {
        if (Busy) return;
        var name = nameField?.text.Trim() ?? "";
        var password = passwordField?.text ?? "";
        Busy = true;
        SetButtons(false);
        Show(messageLabel, OnlineTexts.Get.working);
        GPManager.SignIn(name, password, create);
    }

    private void OnFinished(bool ok, SignInFailure why)
    {
        var t = OnlineTexts.Get;
        if (ok)
        {
            var user = OnlineService.Session?.User ?? "";
            if (IsOpen) Close();
            ShowNotice(string.Format(System.Globalization.CultureInfo.InvariantCulture, t.signedinas, RichText.Escape(user)));
        }
        else if (IsOpen) Show(messageLabel, t.Failure(why));
        Busy = false;
        SetButtons(true);
    }

    /// <summary>Shows a short message under the top bar for a moment.</summary>
    public void ShowNotice(string text)
    {
        if (notice == null) return;
        Show(noticeLabel, text);
        notice.SetActive(true);
        notice.transform.SetAsLastSibling();
        if (noticeHider != null) noticeHider.timer = 0;
    }

    public void ShowDots(string typed)
    {
        int n = System.Globalization.StringInfo.ParseCombiningCharacters(typed).Length;
        Show(passwordDots, new string('•', n) + (passwordField is { isFocused: true } && (int)(Time.unscaledTime * 2) % 2 == 0 ? "|" : ""));
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        if (Input.GetKeyDown(Key.Tab)) MoveFocus(back: Input.GetKey(Key.Shift));
        // Enter in either field (or with neither focused) signs in, as the button does.
        else if (Input.GetKeyDown(Key.Enter) && !Busy && signInButton is { interactable: true })
        {
            nameField?.EndEdit();
            passwordField?.EndEdit();
            SignIn();
        }
        if (passwordField != null) ShowDots(passwordField.text);
    }

    /// <summary>Tab goes to the next field, Shift+Tab to the one before, round the two; with neither focused, to the first (or last).</summary>
    private void MoveFocus(bool back)
    {
        if (nameField == null || passwordField == null) return;
        var next = nameField.isFocused ? passwordField
            : passwordField.isFocused ? nameField
            : back ? passwordField : nameField;
        next.Focus();
    }

    private void SetButtons(bool on)
    {
        if (signInButton != null) signInButton.interactable = on;
        if (createButton != null) createButton.interactable = on;
    }

    private static void Show(Label? label, string text)
    {
        if (label != null) label.text = text;
    }
}
