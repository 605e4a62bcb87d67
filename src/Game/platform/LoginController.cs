namespace Scripts;

/// <summary>The WeChat authorisation result, turned into the toast the player sees.</summary>
public static class LoginController
{
    /// <summary>Toasts the outcome of a WeChat authorisation result "code;message".</summary>
    /// <remarks>
    /// Codes "-1" and "-2" toast their own message, "0" toasts "授权成功", any other code "授权失败"; a result that is
    /// empty or does not split at ";" into exactly two parts toasts "微信授权失败".
    /// </remarks>
    public static void LoginCallBack(string msg)
    {
        var parts = string.IsNullOrEmpty(msg) ? [] : msg.Split(';');
        if (parts.Length != 2)
        {
            SDKAssist.ShowAndroidToastMessage("微信授权失败");
            return;
        }

        SDKAssist.ShowAndroidToastMessage(parts[0] switch
        {
            "-1" or "-2" => parts[1],
            "0" => "授权成功",
            _ => "授权失败",
        });
    }

    /// <summary>The WeChat authorisation request, addressed to "Login_Panel" / "LoginCallBack"; the platform login sends it itself, so nothing goes out here.</summary>
    public static void SendWxLogin()
    {
    }

    public static void isAccessTokenIsInvalid()
    {
    }

    public static void wxOpenIdLogin()
    {
    }

    public static void refreshAccessToken()
    {
    }
}
