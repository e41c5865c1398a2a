using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halcor.Client;

/// <summary>The production init service's answer: its data is scrambled, and read with the answer key.</summary>
public sealed class ResponseStrData
{
    [JsonPropertyName("code")] public int code { get; set; }
    [JsonPropertyName("msg")] public string msg { get; set; } = "";
    [JsonPropertyName("info")] public string info { get; set; } = "";
    [JsonPropertyName("data")] public string data { get; set; } = "";

    /// <exception cref="JsonException">The text is no such record.</exception>
    public static ResponseStrData DecodeJson(string text) => JsonSerializer.Deserialize<ResponseStrData>(text) ?? new();
}
