/*
 * Registers three routes when constructed: two that answer a signed query with the same
 * parameters, and one that hands out the hot-fix. Each query's signature is recomputed from its
 * own fields and the sign key, and a mismatch ends in Forbidden with an empty body. The production
 * route scrambles the parameters with the answer key, while the development route sends them as
 * plain JSON and accepts a second form of signature. HotFix is read again on each request, so
 * setting it after construction changes the next answer.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Sample.Server;

/// <summary>Checks a client's signed query, and tells it where content lies and whether there is a hot-fix.</summary>
public sealed class InitService
{
    public const string ProductionPath = "/init";
    public const string DevelopmentPath = "/k7/cn/v1/client/init.php";
    public const string ContentPath = "/content";
    public const string FixPath = $"{ContentPath}/fixcode.lua";

    private readonly string contentAddress;
    private readonly string developerQuery;
    private readonly string signKey;

    public InitService(HttpServer server, string signKey, string answerKey)
    {
        (contentAddress, developerQuery, this.signKey) = (server.Address + ContentPath, server.Address + DevelopmentPath, signKey);
        server.Map(ProductionPath, request => Answer(request, Scramble(Parameters().ToJsonString(), answerKey)));
        server.Map(DevelopmentPath, request => Answer(request, Parameters(), developerQuery));
        server.Map(FixPath, _ => HotFix is null ? HttpAnswer.NotFound : new HttpAnswer(HotFix));
    }

    /// <summary>The script that clients are to run, if any.</summary>
    public byte[]? HotFix { get; set; }

    /// <summary>
    /// XORs character i with key character i modulo the key's length, so a three-character key
    /// serves characters 0, 3 and 6 with its first. The same XOR after Base64 decoding restores the
    /// text. ASCII is enough because ToJsonString escapes other characters by default. The key must
    /// not be empty, or the modulo divides by zero.
    /// </summary>
    private static string Scramble(string text, string key) =>
        Convert.ToBase64String([.. Encoding.ASCII.GetBytes(text).Select((plain, i) => (byte)(plain ^ key[i % key.Length]))]);

    /// <param name="endpoint">Where a developer's login window asks: it signs this address in place of the device.</param>
    private HttpAnswer Answer(HttpRequest request, JsonNode data, string? endpoint = null)
    {
        var query = request.Query;
        var rest = $"pkg={query["pkg"]}&plat_id{query["plat_id"]}&{signKey}";
        // The comparison is exact and Sign gives lower-case hex, so a signature in capitals is
        // refused.
        var isGenuine = query["sign"] == Sign($"device={query["device"]}&{rest}")
            || (endpoint is not null && query["sign"] == Sign($"device={endpoint}?&{rest}"));
        if (!isGenuine) return new HttpAnswer([], HttpStatusCode.Forbidden);

        return HttpAnswer.Text(new JsonObject { ["code"] = 0, ["msg"] = "ok", ["info"] = "", ["data"] = data }.ToJsonString());
    }

    private static string Sign(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Built anew for each query: the flag and digest then follow HotFix, and a JSON node can have
    /// only one parent, which Answer gives it.
    /// </summary>
    private JsonObject Parameters() => new()
    {
        ["param_list"] = new JsonObject
        {
            ["cdn_url"] = contentAddress,
            ["switch_list"] = new JsonObject { ["open_fix"] = HotFix is not null },
            ["fixcode_digest"] = HotFix is null ? null : Convert.ToHexString(SHA256.HashData(HotFix)),
        },
    };
}
