using System.Collections;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Storage;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>Start-up without the account service: play goes on offline while the user info is asked again.</summary>
/// <remarks>
/// All progress is local, so a user-info request that fails, or that has no answer within
/// <see cref="UserInfoWaitSeconds"/>, does not hold the game back: loading goes on, and a retry button shows while
/// the request is asked again after 5, 10, 20 … seconds (at most <see cref="MaxRetrySeconds"/>). The first answer
/// sets the server time and hides the button.
/// </remarks>
public partial class Entry
{
    /// <summary>Real seconds start-up waits for the user info before it goes on offline.</summary>
    public const float UserInfoWaitSeconds = 3f;

    /// <summary>Real seconds before the first automatic retry; each further one waits twice as long.</summary>
    public const float FirstRetrySeconds = 5f;

    /// <summary>Longest wait between two automatic retries, in real seconds.</summary>
    public const float MaxRetrySeconds = 300f;

    /// <summary>Title of the retry button.</summary>
    public const string RetryTitle = "Offline · tap to retry";

    /// <summary>Key under which an unusable login record is kept aside in the credential store.</summary>
    public const string UnusablePlayerInfoKey = PlayerInfoKey + ".unusable";

    private string _accountPass = string.Empty;
    private bool _loadingStarted;
    private bool _userInfoPending;
    private bool _online;
    private float _retrySeconds = FirstRetrySeconds;
    private Routine? _retryWait;
    private UIComponent? _retryLayer;

    /// <summary>Whether the account service has answered the user info in this run.</summary>
    public bool IsOnline => _online;

    /// <summary>The retry button while the game runs without the user info; null otherwise.</summary>
    public UIButton? RetryButton { get; private set; }

    /// <summary>Asks for the user info again now, unless a request is under way or it has arrived.</summary>
    public void RetryUserInfo()
    {
        if (_online || _userInfoPending)
        {
            return;
        }

        StopRoutine(_retryWait);
        _retryWait = null;
        RequestUserInfo();
    }

    private void BeginUserInfo(string accountPass)
    {
        _accountPass = accountPass;
        RequestUserInfo();
        StartRoutine(GoOfflineWithoutAnswer());
    }

    private void RequestUserInfo()
    {
        _userInfoPending = true;
        Assist.GetKivoUserInfo(OnUserInfo, OnUserInfoFailed, _accountPass);
    }

    private void OnUserInfo(string answer)
    {
        _userInfoPending = false;
        EngineLog.Info("111111111111Entry GetKivoUserInfo:" + LogExcerpt.Of(answer));
        if (!TryReadServerTime(answer, out var time))
        {
            GoOffline();
            return;
        }

        AppConst.ServerTime = time;
        _online = true;
        HideRetryButton();
        if (!_loadingStarted)
        {
            StartLoading();
        }
    }

    private void OnUserInfoFailed(string answer)
    {
        _userInfoPending = false;
        if (!_loadingStarted)
        {
            SDKAssist.ShowAndroidToastMessage(LoginFailedToast);
        }

        GoOffline();
    }

    private IEnumerator GoOfflineWithoutAnswer()
    {
        yield return new WaitRealSeconds(UserInfoWaitSeconds);
        if (!_loadingStarted && _userInfoPending)
        {
            EngineLog.Warning("Entry: no user info after " + UserInfoWaitSeconds + " s; playing offline while it is asked again");
            StartLoading();
            ShowRetryButton();
        }
    }

    /// <summary>Goes on with the local progress and schedules the next request.</summary>
    private void GoOffline()
    {
        if (!_loadingStarted)
        {
            EngineLog.Warning("Entry: the account service did not give the user info; playing offline with the local progress");
            StartLoading();
        }

        ShowRetryButton();
        var wait = _retrySeconds;
        _retrySeconds = Math.Min(_retrySeconds * 2, MaxRetrySeconds);
        StopRoutine(_retryWait);
        _retryWait = StartRoutine(RetryAfter(wait));
    }

    private IEnumerator RetryAfter(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        _retryWait = null;
        RetryUserInfo();
    }

    private void StartLoading()
    {
        _loadingStarted = true;
        OnLoading();
    }

    private void ShowRetryButton()
    {
        if (RetryButton is { IsDisposed: false })
        {
            return;
        }

        _retryLayer = PlatformUI.Layer("[AccountRetry]", PlatformUI.StripOrder - 1);
        const float width = 340, height = 60;
        RetryButton = PlatformUI.Button(_retryLayer, "retry", (_retryLayer.Width - width) / 2, _retryLayer.Height - height - 24, width, height,
            RetryTitle, "#3a3330c0", 26);
        RetryButton.OnClick.Add(_ => RetryUserInfo());
    }

    /// <summary>Keeps the retry button at the bottom centre of a window that may change its size.</summary>
    private void PlaceRetryButton()
    {
        if (RetryButton is not { IsDisposed: false } button || _retryLayer == null)
        {
            return;
        }

        button.X = (_retryLayer.Width - button.Width) / 2;
        button.Y = _retryLayer.Height - button.Height - 24;
    }

    private void HideRetryButton()
    {
        _retryLayer?.Dispose();
        _retryLayer = null;
        RetryButton = null;
    }

    /// <summary>Keeps an unusable saved login record aside, so that the login panel can ask for a new one.</summary>
    private void SetLoginRecordAside(string reason)
    {
        var store = CredentialStore.Default;
        store.SetString(UnusablePlayerInfoKey, AppConst.PlayerInfo);
        store.DeleteKey(PlayerInfoKey);
        store.Save();
        EngineLog.Error("Entry: the saved login record " + reason + "; kept it aside under " + UnusablePlayerInfoKey + " and shows the login panel again");
        AppConst.PlayerInfo = string.Empty;
        LoginDone = false;
        if (LoginPanel.Inst is { } shown)
        {
            shown.ShowPanel();
            return;
        }

        LoginPanel.Inst = PanelMgr().AddComponent<LoginPanel>();
    }
}
