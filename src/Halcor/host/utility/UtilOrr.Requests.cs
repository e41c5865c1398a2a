using System.Collections;
using System.Text;

namespace Halcor.Client;

// HTTP: each request is a routine of the start-up object, so a restart drops the requests in flight with it, completions and all.
public static partial class UtilOrr
{
    private const string JsonContentType = "application/json";
    private const string EncodedCharacters = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    [LuaMember]
    public static void RequestGet(string url) => Run(WebRequest.Get(url), null);

    [LuaMember]
    public static void RequestGet(string url, Action<bool, string>? complete) => Run(WebRequest.Get(url), complete);

    /// <summary>Sends the text percent-encoded as a whole, "&amp;" and "=" included: one value, not fields.</summary>
    [LuaMember]
    public static void RequestPost(string url, string postData) => RequestPost(url, postData, null);

    [LuaMember]
    public static void RequestPost(string url, string postData, Action<bool, string>? complete) =>
        Run(WebRequest.Post(url, EncodeBody(postData)), complete);

    /// <summary>Posts the fields of "a=1&amp;b=2"; an item without a name or a value is left out, and so is a repeat.</summary>
    [LuaMember]
    public static void RequestWWWFormPost(string url, string postData) => RequestWWWFormPost(url, postData, null);

    [LuaMember]
    public static void RequestWWWFormPost(string url, string postData, Action<bool, string>? complete) =>
        Run(WebRequest.Post(url, FormFields(postData)), complete);

    [LuaMember]
    public static void RequestJsonPost(string url, string postJsonData) => RequestJsonPost(url, postJsonData, null);

    [LuaMember]
    public static void RequestJsonPost(string url, string postJsonData, Action<bool, string>? complete)
    {
        var request = WebRequest.Post(url, Encoding.UTF8.GetBytes(postJsonData), JsonContentType);
        Run(request, complete);
    }

    /// <summary>
    /// Writes the whole body to the file once it has come. A completion that fails on success is called again, with false.
    /// </summary>
    [LuaMember]
    public static void Download(string url, string path, Action<bool, string> complete) =>
        Host().StartRoutine(Downloading(WebRequest.Get(url).Send(), path, complete));

    /// <returns>False, after a log line, when the file cannot be read; the completion is then never called.</returns>
    [LuaMember]
    public static bool Upload(string url, string path, Action<bool, string> complete)
    {
        try
        {
            var body = File.ReadAllBytes(path);
            var host = Host();
            var request = WebRequest.Put(url, body).Send();
            host.StartRoutine(Requesting(request, (success, text) => complete(success, success ? "" : text)));
            return true;
        }
        // An empty or malformed path fails as a missing file does: the script learns it from the result, not from an error.
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException
            or ArgumentException or NotSupportedException)
        {
            Log.Error("Upload Exception:" + error.Message);
            return false;
        }
    }

    /// <summary>"a b&amp;c" is sent as "a%20b%26c".</summary>
    internal static string EncodeBody(string text)
    {
        var encoded = new StringBuilder(text.Length);
        foreach (var value in Encoding.UTF8.GetBytes(text))
        {
            if (value == ' ') encoded.Append("%20");
            else if (value is < 0x20 or > 0x7E || EncodedCharacters.Contains((char)value)) encoded.Append($"%{value:x2}");
            else encoded.Append((char)value);
        }
        return encoded.ToString();
    }

    internal static List<KeyValuePair<string, string>> FormFields(string postData)
    {
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var item in postData.Split('&'))
        {
            var pieces = item.Split('=');
            if (pieces.Length < 2 || pieces[0].Length == 0 || pieces[1].Length == 0) continue;
            if (!fields.Exists(field => field.Key == pieces[0])) fields.Add(new(pieces[0], pieces[1]));
        }
        return fields;
    }

    private static GameRoot Host() =>
        GameRoot.Instance.OrNull() ?? throw new InvalidOperationException("There is no start-up object to run the request.");

    private static void Run(WebRequest request, Action<bool, string>? complete)
    {
        var host = Host();
        host.StartRoutine(Requesting(request.Send(), complete));
    }

    private static IEnumerator Requesting(WebRequest request, Action<bool, string>? complete)
    {
        using (request)
        {
            yield return request;
            if (complete is null) yield break;
            if (request.Outcome != WebOutcome.Succeeded) complete(false, FailureOf(request));
            else if (request.DownloadHandler is not { } handler) complete(false, "DownloadHandler is null");
            else complete(true, handler.Text ?? "");
        }
    }

    private static IEnumerator Downloading(WebRequest request, string path, Action<bool, string> complete)
    {
        using (request)
        {
            yield return request;
            if (request.Outcome != WebOutcome.Succeeded) complete(false, FailureOf(request));
            else if (request.DownloadHandler is not { } handler) complete(false, "DownloadHandler is null");
            else if (handler.Data is not { } data) complete(false, "Downloaded data is null");
            else Deliver(path, data, complete);
        }
    }

    private static void Deliver(string path, byte[] data, Action<bool, string> complete)
    {
        try
        {
            // Under a temporary name first, so that a process that ends in the middle leaves the old file or the new one whole.
            Files.Write(path, data);
            complete(true, "");
        }
        catch (Exception error)
        {
            Log.Error("DownloadHelper Exception:" + error.Message);
            complete(false, "Exception: " + error.Message);
        }
    }

    private static string FailureOf(WebRequest request) =>
        string.IsNullOrEmpty(request.Error) ? "Network request failed" : request.Error;
}
