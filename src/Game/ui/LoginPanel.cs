using Plumberry.Engine.Logging;
using Plumberry.Engine.Storage;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The login screen shown while no login record is saved: its button "n4" starts the platform's WeChat login.</summary>
/// <remarks>
/// The login record that the platform answers with is saved under <see cref="PlayerInfoKey"/> in the protected
/// credential store and in <see cref="AppConst.PlayerInfo"/>, and is never logged. A non-empty record closes the
/// panel and continues the start-up; an empty one leaves the panel open for another try.
/// </remarks>
public class LoginPanel : PanelComponent
{
    public const string PackageName = "Loading";

    public const string ComponentName = "LoginPanel";

    /// <summary>The component that shows a readable text (the terms, the privacy policy) over the login screen.</summary>
    public const string TermsComponentName = "Terms";

    private UIComponent? _terms;

    /// <summary>Key of the login record in the protected credential store.</summary>
    public const string PlayerInfoKey = "PlayerInfo";

    /// <summary>The login panel while it exists; set by the start-up chain when it creates it.</summary>
    public static LoginPanel? Inst;

    /// <summary>The login button, or null when the view has none.</summary>
    public UIButton? LoginButton { get; private set; }

    /// <summary>The platform's login result <paramref name="msg"/> (the login record).</summary>
    public void OnLoginResult(string msg)
    {
        EngineLog.Info("WXLogin:");
        msg ??= string.Empty;
        var store = CredentialStore.Default;
        store.SetString(PlayerInfoKey, msg);
        store.Save();
        AppConst.PlayerInfo = msg;
        if (msg.Length == 0)
        {
            return;
        }

        ClosePanel();
        EntrySeam.ContinueLogin();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        View = UIPackage.CreateObject(PackageName, ComponentName) as UIComponent;
        IsTop = true;
        InitPanel();
        if (View != null)
        {
            FirstScreenTexts.ApplyToLogin(View);
            (View.GetChildByPath("n6.terms") as UIButton)?.OnClick.Add(_ => ShowText(FirstScreenTexts.TermsTitle, FirstScreenTexts.TermsText));
            (View.GetChildByPath("n6.privacy") as UIButton)?.OnClick.Add(_ => ShowText(FirstScreenTexts.PrivacyTitle, FirstScreenTexts.PrivacyText));
        }

        View?.GetTransition("Idle")?.Play(null, -1, 0);
        SDKAssist.umEvent("login", "null");
        AdService.setLoginAction(OnLoginResult);
        LoginButton = View?.GetChild("n4") as UIButton;
        if (LoginButton == null)
        {
            // Without its UI package the panel still needs a way in, or the player faces an empty screen.
            EngineLog.Error("LoginPanel: the view has no button \"n4\"; showing a plain login button instead");
            LoginButton = PlainLoginButton();
        }

        LoginButton.OnClick.Add(_ => SDKAssist.login(1));
        GuestLogin.TapWhenShown(LoginButton);
    }

    /// <summary>Title of the plain login button shown when the panel's view is missing.</summary>
    public const string PlainLoginTitle = "Log in";

    private UIComponent? _plainLayer;

    public override void ClosePanel()
    {
        base.ClosePanel();
        if (_plainLayer != null)
        {
            _plainLayer.Visible = false;
        }
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        if (_plainLayer != null)
        {
            _plainLayer.Visible = true;
        }
    }

    private UIButton PlainLoginButton()
    {
        _plainLayer = PlatformUI.Layer("[PlainLogin]", PlatformUI.StripOrder - 2);
        const float width = 300, height = 96;
        return PlatformUI.Button(_plainLayer, "n4", (_plainLayer.Width - width) / 2, (_plainLayer.Height - height) / 2, width, height,
            PlainLoginTitle, "#3fae49", 38);
    }

    /// <summary>The readable text on screen (made on first use), or null while none was opened.</summary>
    public UIComponent? TextView => _terms;

    /// <summary>Shows <paramref name="text"/> under <paramref name="title"/> over the login screen until its close button is pressed.</summary>
    public void ShowText(string title, string text)
    {
        if (_terms == null || _terms.IsDisposed)
        {
            _terms = UIPackage.CreateObject(PackageName, TermsComponentName) as UIComponent;
            if (_terms == null)
            {
                EngineLog.Error("LoginPanel: the package has no \"" + TermsComponentName + "\" view; the text cannot be shown");
                return;
            }

            var view = _terms;
            view.SortingOrder = 2;
            UIRoot.Instance.AddChild(view);
            ScreenFit.Track(view);
            if (view.GetChildByPath("card.close.title") is UIText closeTitle)
            {
                closeTitle.Text = FirstScreenTexts.Close;
            }

            (view.GetChildByPath("card.close") as UIButton)?.OnClick.Add(_ => view.Visible = false);
        }

        if (_terms.GetChildByPath("card.title") is UIText heading)
        {
            heading.Text = title;
        }

        if (_terms.GetChildByPath("card.body") is UIText body)
        {
            body.Text = text;
        }

        _terms.Visible = true;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _terms?.Dispose();
        _terms = null;
        _plainLayer?.Dispose();
        _plainLayer = null;
        if (Inst == this)
        {
            Inst = null;
        }
    }
}
