using System.Security.Cryptography;
using System.Text;

namespace Halcor.Client;

// The init and hot-fix query: sent once in a process, a fixed number of frames after the first boot. A hot-fix runs only when its
// SHA-256 is the one that the answer names.
public sealed partial class GameRoot
{
    private const int FixQueryDelayFrames = 30;
    private const string DevelopmentInitPath = "/k7/cn/v1/client/init.php";
    private const string FixScript = "fixcode.lua";

    private static bool hasSendFixRequest;

    private bool startFixRequest;
    private int countDown;

    /// <summary>The salt of the query's sign.</summary>
    [LuaMember] public static string GLOBAL_URL_SIGN_KEY => GameSettings.Get("signKey", "5d0c3a9e7f21b64d8e0a3c5f7b9d1e24");

    /// <summary>The repeating key of the production answer's data. Scripts may change it for the rest of the process.</summary>
    [LuaMember]
    public static string QueryURLBase64DecodeKey
    {
        get => answerKey ??= GameSettings.Get("answerKey", "a8f3e61c0b9d47e25c3a1f08d6b4e97c");
        set => answerKey = value;
    }

    /// <summary>The development init service, on a developer's network; empty unless "devInitHost" names it.</summary>
    [LuaMember]
    public static string GetQueryUrl =>
        GameSettings.Get("devInitHost") is { Length: > 0 } host ? host.TrimEnd('/') + DevelopmentInitPath : "";

    private static string? answerKey;

    /// <summary>
    /// The signed query. The values are escaped in the address, so that an id holding "&amp;" or "#" cannot change the query; the
    /// sign is made of them as they are.
    /// </summary>
    [LuaMember]
    public static string GetFixQueryUrl()
    {
        var baseUrl = QueryBaseUrl();
        var (plat, pkg, device) = (ChannelAgent.GetChannelID() ?? "", Application.Version, DeviceTool.GetDeviceID() ?? "");
        var sign = MD52.GetMD5(string.Format("device={0}&pkg={1}&plat_id{2}&{3}", device, pkg, plat, GLOBAL_URL_SIGN_KEY));
        return string.Format("{0}?plat_id={1}&pkg={2}&device={3}&sign={4}", baseUrl, Uri.EscapeDataString(plat),
            Uri.EscapeDataString(pkg), Uri.EscapeDataString(device), sign);
    }

    /// <summary>Base64, then the repeating key over the bytes, read as ASCII.</summary>
    [LuaMember]
    public static string DecodeJsonData(string data, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return Encoding.ASCII.GetString(RepeatingKey.Xor(Convert.FromBase64String(data), Encoding.UTF8.GetBytes(key)));
    }

    /// <summary>
    /// Once in a process. Without an init address, as in a debug build with no development service set or behind a channel list
    /// that ends with a comma, there is nothing to ask, and a query of the bare parameters would go nowhere.
    /// </summary>
    public static void SendFixRequest()
    {
        if (hasSendFixRequest) return;
        hasSendFixRequest = true;
        if (QueryBaseUrl().Length == 0) return;
        UtilOrr.RequestGet(GetFixQueryUrl(), OnQueryAnswered);
    }

    /// <summary>The channel's last init address; the development service in a debug build or when the channel names none.</summary>
    private static string QueryBaseUrl()
    {
        var initUrl = ChannelAgent.GetInitUrl() ?? "";
        return initUrl.Length > 0 && !Application.IsDebugBuild ? initUrl[(initUrl.LastIndexOf(',') + 1)..] : GetQueryUrl;
    }

    private static void OnQueryAnswered(bool success, string answer)
    {
        if (!success || answer.Length == 0) return;

        var query = GetFixQueryUrl();
        var address = query[..(query.IndexOf('?') is >= 0 and var end ? end : query.Length)];
        if (Read(answer, query, address) is not { } data || QueryData.IsEmpty(data)) return;

        var parameters = data.param_list;
        var server = parameters.cdn_url2 is { Length: > 0 } other && new Random().Next() % 2 == 0 ? other : parameters.cdn_url;
        var fix = $"{server}/{FixScript}";
        // The answer comes over the network: it may name a content server, never a local file to run.
        if (!Uri.TryCreate(fix, UriKind.Absolute, out var source) || source.Scheme is not ("http" or "https"))
        {
            Log.Error($"FixCode Error: the init answer from {address} names the content server '{server}', which is not an http or "
                + "https address; no hot-fix is fetched.");
            return;
        }
        var digest = parameters.fixcode_digest ?? "";
        UtilOrr.RequestGet(fix, (loaded, script) => RunFix(loaded, script, answer, digest, fix));
    }

    /// <returns>Null, after one line that names the service, when the answer is not one.</returns>
    private static QueryData? Read(string answer, string query, string address)
    {
        try
        {
            return GetQueryUrl.Length > 0 && query.Contains(GetQueryUrl, StringComparison.Ordinal)
                ? ResponseData.DecodeJson(answer).data
                : QueryData.DecodeJson(DecodeJsonData(ResponseStrData.DecodeJson(answer).data ?? "", QueryURLBase64DecodeKey));
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or FormatException or ArgumentException)
        {
            Log.Error($"FixCode Error: the init answer from {address} cannot be read: {error.Message}");
            return null;
        }
    }

    private static void RunFix(bool success, string script, string answer, string digest, string address)
    {
        if (!success)
        {
            Log.Error($"FixCode Error: the hot-fix download from {address} failed: {script}");
            return;
        }
        if (script.Length == 0 || Instance.OrNull()?.luaState is not { } state) return;

        var actual = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(script)));
        if (digest.Length == 0 || !string.Equals(digest, actual, StringComparison.OrdinalIgnoreCase))
        {
            var named = digest.Length == 0 ? "missing" : digest;
            Log.Error($"FixCode Error: the hot-fix's digest {actual} is not the {named} that the answer names ({address}).");
            return;
        }
        try
        {
            state.SetGlobal("QueryData", answer);
            state.DoString(script, LuaSetupChunk.Name);
        }
        catch (Exception error)
        {
            Log.Error($"FixCode Error: {error}");
        }
    }

    private void ArmFixQuery() => (startFixRequest, countDown) = (true, FixQueryDelayFrames);

    private void CountDownToFixQuery()
    {
        if (!startFixRequest || --countDown > 0) return;
        startFixRequest = false;
        try
        {
            SendFixRequest();
        }
        catch (Exception error)
        {
            Log.Error(error.ToString());
        }
    }
}
