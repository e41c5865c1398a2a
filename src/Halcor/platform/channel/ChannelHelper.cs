using System.Runtime.InteropServices;
using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Halcor;
using Halcor.Client;

/// <summary>
/// Fixed answers and small services of the PC build's channel layer: its endpoints, the logout report, the local address, the user
/// and order texts, time stamps, and the Windows calls that find and adjust the game's own window, which only Windows has.
/// </summary>
[LuaClass("New")]
public sealed partial class ChannelHelper
{
    private static Dictionary<uint, nint>? processWindows;

    static ChannelHelper() => Engine.Resetting += () =>
        (isRestart, Stage, SetReportLoginOutUrl, SetReportLoginOutPostData, SetReportLoginOutHeaderDir, IsPlat, processWindows) =
        (false, 0, "", "", [], false, null);

    public delegate bool WNDENUMPROC(nint hWnd, uint lParam);

    [LuaMember] public static bool isRestart { get; set; }

    [LuaMember] public static int Stage { get; set; }

    /// <summary>Where the logout report goes; empty for none.</summary>
    [LuaMember] public static string? SetReportLoginOutUrl { get; set; } = "";

    /// <summary>Held for the scripts; the logout report does not send it.</summary>
    [LuaMember] public static string? SetReportLoginOutPostData { get; set; } = "";

    /// <summary>Held for the scripts; the logout report does not send them.</summary>
    [LuaMember] public static Dictionary<string, string> SetReportLoginOutHeaderDir { get; set; } = [];

    internal static bool IsPlat { get; private set; }

    [LuaMember] public static string GetChannelId() => "dev";

    [LuaMember] public static bool IsGUIOpening() => false;

    /// <param name="channelId">"pem", "pev" or a decimal number.</param>
    /// <exception cref="ArgumentException">The id is none of these.</exception>
    [LuaMember]
    public static string GetQueryUrl(string? channelId) => ParseChannelType(channelId) switch
    {
        ChannelTypePC.pem => $"https://{GameSettings.Get("initHost", "init.halcor.invalid")}/v1/client/init",
        ChannelTypePC.pev => $"http://{GameSettings.Get("testInitHost", "192.168.1.20")}/k7/cn/v1/client/init.php",
        _ => $"http://{GameSettings.Get("queryHost", "192.168.1.21")}/{GameSettings.Get("queryFolder", "channel")}/query.php",
    };

    [LuaMember] public static bool GetChannelIsShowLogin() => true;

    [LuaMember] public static bool GetChannelIsShowServer() => true;

    public static bool GetChannelIsNeedHearBeat() => false;

    [LuaMember] public static bool GetChannelIsShowDebugView() => false;

    [LuaMember] public static bool GetChannelIsShowCloseView() => false;

    [LuaMember] public static bool GetChannelIsShowHallView(int index) => false;

    [LuaMember] public static bool GetIsMicroPlatform() => false;

    [LuaMember] public static void SetIsPlat(bool isP) => IsPlat = isP;

    /// <summary>Reports the logout, and quits once the report got through; without a report address it quits at once.</summary>
    [LuaMember]
    public static void ReportLoginOut()
    {
        if (string.IsNullOrEmpty(SetReportLoginOutUrl))
        {
            Application.Quit();
            return;
        }
        UtilOrr.RequestGet(SetReportLoginOutUrl, Reported);
    }

    /// <summary>The first IPv4 address of an Ethernet or wireless interface that is up; empty without one.</summary>
    [LuaMember]
    public static string GetIP()
    {
        foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (adapter.OperationalStatus != OperationalStatus.Up
                || adapter.NetworkInterfaceType is not (NetworkInterfaceType.Ethernet or NetworkInterfaceType.Wireless80211))
            {
                continue;
            }
            foreach (var unicast in adapter.GetIPProperties().UnicastAddresses)
            {
                if (unicast.Address.AddressFamily == AddressFamily.InterNetwork) return unicast.Address.ToString();
            }
        }
        return "";
    }

    [LuaMember] public static int GetProcessID() => Environment.ProcessId;

    /// <summary>Whole seconds since 1970 began in UTC.</summary>
    [LuaMember] public static long GetCurTimestemp() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// The role record as a PC channel reads it: the creation time bare, and the parameters bare when they are one JSON value,
    /// else quoted, so that they can neither break the text nor add members to it.
    /// </summary>
    [LuaMember]
    public static string GetUserInfoJsonStr(ChannelUserInfo userInfo) => userInfo.Write(quoteCreateTime: false, line =>
    {
        if (IsOneJsonValue(userInfo.paramStr)) line.Raw("paramStr", userInfo.paramStr!);
        else line.Text("paramStr", userInfo.paramStr);
    });

    public static string GetOrderJsonStr(
        ChannelUserInfo userInfo, string? productID, double amount, int recharge_type, int gold_flag, string? sign) => new JsonLine()
        .Text("currency_type", "CNY").Number("money", amount).Text("plat_id", "dev").Text("product_desc", userInfo.ProductDesc)
        .Text("product_id", productID).Number("product_index", gold_flag).Text("product_name", userInfo.ProductName)
        .Number("product_type", recharge_type).Number("role_id", userInfo.RoleID).Number("role_level", userInfo.RoleLevel)
        .Text("role_name", userInfo.RoleName).Number("server_id", userInfo.ZoneID, tight: true).Text("server_name", userInfo.ZoneName)
        .Number("time", GetCurTimestemp()).Text("user_id", userInfo.UserID).Text("sign", sign).ToString();

    /// <summary>Decodes a PNG or JPEG given in Base64.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    public static Texture2D CreatQRInfoByBase64(string imageData) => Texture2D.Decode(Convert.FromBase64String(imageData));

    /// <summary>Writes every byte of the text's UTF-8 as a percent sign and two lower-case hexadecimal digits, letters too.</summary>
    public static string UrlEncode(string str)
    {
        var encoded = new StringBuilder();
        foreach (var value in Encoding.UTF8.GetBytes(str)) encoded.Append(CultureInfo.InvariantCulture, $"%{value:x2}");
        return encoded.ToString();
    }

    /// <summary>The game's own top-level window, found once and kept while it exists.</summary>
    /// <exception cref="PlatformNotSupportedException">This is not Windows.</exception>
    [LuaMember]
    public static nint GetCurrentWindowHandle()
    {
        processWindows ??= [];
        var pid = (uint)Environment.ProcessId;
        if (processWindows.TryGetValue(pid, out var known) && known != 0 && IsWindow(known)) return known;

        var completed = EnumWindows((window, owner) =>
        {
            if (GetParent(window) != 0) return true;
            GetWindowThreadProcessId(window, out var process);
            if (process != owner) return true;
            processWindows[owner] = window;
            SetLastError(0);
            return false;
        }, pid);
        if (completed || Marshal.GetLastPInvokeError() != 0) return 0;
        return processWindows.GetValueOrDefault(pid);
    }

    internal static ChannelTypePC ParseChannelType(string? channelId)
    {
        if (channelId is "pem" or "pev") return Enum.Parse<ChannelTypePC>(channelId);
        if (int.TryParse(channelId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)) return (ChannelTypePC)number;
        throw new ArgumentException($"'{channelId}' names no PC channel: it must be pem, pev or a number.", nameof(channelId));
    }

    private static bool IsOneJsonValue(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>A report that did not get through leaves the game running.</summary>
    private static void Reported(bool succeeded, string content)
    {
        Log.Info($"ChannelTypePC = dev, b = {(succeeded ? "True" : "False")}, content = {content}");
        if (succeeded) Application.Quit();
    }
}
