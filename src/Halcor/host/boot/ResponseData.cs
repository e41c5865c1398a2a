using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halcor.Client;

/// <summary>The development init service's answer, whose data is plain.</summary>
public sealed class ResponseData
{
    [JsonPropertyName("code")] public int code { get; set; }
    [JsonPropertyName("msg")] public string msg { get; set; } = "";
    [JsonPropertyName("info")] public string info { get; set; } = "";
    [JsonPropertyName("data")] public QueryData data { get; set; } = new();

    /// <exception cref="JsonException">The text is no such record.</exception>
    public static ResponseData DecodeJson(string text) => JsonSerializer.Deserialize<ResponseData>(text) ?? new();
}
