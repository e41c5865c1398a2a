using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halcor.Client;

/// <summary>What the init service tells a client: where content lies, and whether it is to fetch a hot-fix.</summary>
public sealed class QueryData
{
    [JsonPropertyName("param_list")] public ParamList param_list { get; set; } = new();

    /// <exception cref="JsonException">The text is no such record.</exception>
    public static QueryData DecodeJson(string text) => JsonSerializer.Deserialize<QueryData>(text) ?? new();

    /// <summary>True when there is nothing to fetch: fixes are off, or no content server is named.</summary>
    public static bool IsEmpty(QueryData? data) =>
        data?.param_list is not { switch_list.open_fix: true } parameters || string.IsNullOrEmpty(parameters.cdn_url);

    public sealed class ParamList
    {
        [JsonPropertyName("cdn_url")] public string cdn_url { get; set; } = "";
        [JsonPropertyName("cdn_url2")] public string cdn_url2 { get; set; } = "";
        [JsonPropertyName("switch_list")] public SwitchList switch_list { get; set; } = new();
        [JsonPropertyName("res_encrypt_type")] public int res_encrypt_type { get; set; }
        [JsonPropertyName("res_encrypt_key")] public string res_encrypt_key { get; set; } = "";
        [JsonPropertyName("res_base64_value")] public string res_base64_value { get; set; } = "";
        [JsonPropertyName("fixcode_digest")] public string fixcode_digest { get; set; } = "";
    }

    public sealed class SwitchList
    {
        [JsonPropertyName("open_fix")] public bool open_fix { get; set; }
    }
}
