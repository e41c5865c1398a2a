namespace Halcor.Client;

/// <summary>A developer's choices for logging in without the login screen, kept in the persistent settings.</summary>
public sealed class DeveloperQuickLogin : Behaviour
{
    private const string UserNameKey = "k7_rovel_quick_login_user_name";
    private const string ServerIdKey = "k7_rovel_quick_login_server_id";
    private const string PathKey = "k7_rovel_quick_login_screen_shot_path";

    public static string UserName
    {
        get => Preferences.GetString(UserNameKey);
        set => Preferences.SetString(UserNameKey, value);
    }

    public static string ServerId
    {
        get => Preferences.GetString(ServerIdKey) is { Length: > 0 } id ? id : "1";
        set => Preferences.SetString(ServerIdKey, value);
    }

    /// <summary>The folder for screenshots.</summary>
    public static string Path
    {
        get => Preferences.GetString(PathKey);
        set => Preferences.SetString(PathKey, value);
    }
}
