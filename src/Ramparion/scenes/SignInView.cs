using System.Numerics;
using Ramparion.Engine;
using Ramparion.Online;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>The sign-in dialog (create an account or sign in with a name and a password) and the online notice.</summary>
public static class SignInView
{
    public static readonly Color SignInFace = Color.Hex("#3D84D6");
    public static readonly Color CreateFace = Color.Hex("#5DBB46");

    public static Parts? Current { get; private set; }

    public sealed class Parts
    {
        public required SignInDialog dialog;
        public required InputField nameField;
        public required InputField passwordField;
        public required Button signInButton;
        public required Button createButton;
        public required Button closeButton;
    }

    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(LeaderBoardView));

    public static void Build(MainSceneContext ctx)
    {
        var overlay = ctx.overlayCanvas.transform;
        var node = Ui.Node(overlay, "SignIn").Stretch();
        var dialog = node.gameObject.AddComponent<SignInDialog>();

        var frame = PageParts.Modal(node, "SignInDialog", Ui.Center, Vector2.Zero, new Vector2(900, 1060), dialog.Close, titleSize: 64, ribbon: new Vector2(640, 130));
        var dim = frame.Shade;
        var panel = frame.Panel;
        dialog.titleLabel = frame.Title;
        var close = frame.Close!;

        dialog.nameCaption = PageParts.Text(panel.transform, "NameCaption", "", 44, Palette.InkSoft, TextAnchor.MiddleLeft, outline: false)
            .Place(Ui.Top, new Vector2(0, 130), new Vector2(760, 64));
        var name = Field(panel.transform, "NameField", new Vector2(0, 200));
        name.characterLimit = 32;
        name.textComponent = PageParts.Text(name.transform, "Text", "", 48, Palette.Cream, TextAnchor.MiddleLeft).Stretch(28, 6, 28, 6);
        name.textComponent.wrap = false;
        dialog.nameField = name;

        dialog.passwordCaption = PageParts.Text(panel.transform, "PasswordCaption", "", 44, Palette.InkSoft, TextAnchor.MiddleLeft, outline: false)
            .Place(Ui.Top, new Vector2(0, 330), new Vector2(760, 64));
        var password = Field(panel.transform, "PasswordField", new Vector2(0, 400));
        password.characterLimit = 128;
        // The typed password is never drawn: the dialog shows one dot per character instead.
        dialog.passwordDots = PageParts.Text(password.transform, "Dots", "", 48, Palette.Cream, TextAnchor.MiddleLeft).Stretch(28, 6, 28, 6);
        dialog.passwordDots.wrap = false;
        dialog.passwordField = password;

        dialog.messageLabel = PageParts.Text(panel.transform, "Message", "", 38, Color.Hex("#B3362A"), TextAnchor.MiddleCenter, outline: false)
            .Place(Ui.Top, new Vector2(0, 530), new Vector2(800, 130));

        var signIn = Ui.Button(panel.transform, "SignInButton", SignInFace, 36, dialog.SignIn, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 690), new Vector2(640, 130));
        dialog.signInLabel = PageParts.Text(signIn.transform, "Label", "", 56, Palette.Cream).Stretch(20, 8, 20, 8);
        dialog.signInButton = signIn;
        var create = Ui.Button(panel.transform, "CreateButton", CreateFace, 36, dialog.CreateAccount, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 850), new Vector2(640, 130));
        dialog.createLabel = PageParts.Text(create.transform, "Label", "", 56, Palette.Cream).Stretch(20, 8, 20, 8);
        dialog.createButton = create;
        dialog.panel = dim.gameObject;
        dim.gameObject.SetActive(false);

        // A short notice under the top bar: who signed in, a refused restore.
        var notice = Ui.Panel(overlay, "OnlineNotice", Palette.Ink.WithAlpha(0.92f), 34, Palette.Gold, 4).Place(Ui.Top, new Vector2(0, 340), new Vector2(960, 110));
        notice.raycastTarget = false;
        dialog.noticeLabel = PageParts.Text(notice.transform, "Label", "", 44, Palette.Cream).Stretch(24, 8, 24, 8);
        var hider = notice.gameObject.AddComponent<FalseDestroyLater>();
        hider.second = 3f;
        hider.falseit = true;
        dialog.notice = notice.gameObject;
        dialog.noticeHider = hider;
        notice.gameObject.SetActive(false);

        Current = new Parts { dialog = dialog, nameField = name, passwordField = password, signInButton = signIn, createButton = create, closeButton = close };
    }

    private static InputField Field(Transform parent, string name, Vector2 pos)
    {
        var box = Ui.Panel(parent, name, Palette.Pill, 30, Palette.Ink, 4).Place(Ui.Top, pos, new Vector2(760, 110));
        return box.gameObject.AddComponent<InputField>();
    }
}
