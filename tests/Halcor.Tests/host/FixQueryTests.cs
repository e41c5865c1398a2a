using System.Security.Cryptography;
using System.Text;
using Halcor.Client;
using Sample.Server;

namespace Halcor.Tests;

/// <summary>The init service and the content server as a hostile or broken network would have them.</summary>
public sealed class FixQueryTests : IDisposable
{
    private const string Script = "fixed = 'yes'";

    private readonly GameFixture game = new();
    private readonly HttpServer server = new();
    private readonly string localFix;
    private TestWorld? world;

    public FixQueryTests()
    {
        // A script on this machine, which an answer naming a file address would have run.
        localFix = Directory.CreateDirectory(game["outside"]).FullName;
        File.WriteAllText(Path.Combine(localFix, "fixcode.lua"), Script);
        server.Map(InitService.ContentPath, _ => new HttpAnswer(Encoding.UTF8.GetBytes(Script)));
    }

    public void Dispose()
    {
        world?.Dispose();
        server.Dispose();
        game.Dispose();
    }

    [Theory]
    [InlineData("development", "not json at all", "the init answer from {0}/k7/cn/v1/client/init.php cannot be read: ")]
    [InlineData("production", """{"code":0,"data":"%%% not base64"}""", "the init answer from {0}/init cannot be read: ")]
    [InlineData("development", """{"data":{"param_list":{"cdn_url":"{1}","cdn_url2":null,"switch_list":{"open_fix":true},"fixcode_digest":null}}}""",
        "is not the missing that the answer names ({1}/fixcode.lua)")]
    [InlineData("development", """{"data":{"param_list":{"cdn_url":"{2}","switch_list":{"open_fix":true},"fixcode_digest":"{3}"}}}""",
        "names the content server '{2}', which is not an http or https address")]
    [InlineData("development", """{"data":{"param_list":{"cdn_url":"{0}/gone","switch_list":{"open_fix":true},"fixcode_digest":"{3}"}}}""",
        "the hot-fix download from {0}/gone/fixcode.lua failed: ")]
    public void A_bad_answer_or_a_failed_fix_gives_one_line_that_names_the_address_and_runs_nothing(
        string service, string answer, string complaint)
    {
        string Fill(string text) => text.Replace("{0}", server.Address).Replace("{1}", server.Address + InitService.ContentPath)
            .Replace("{2}", new Uri(localFix).AbsoluteUri.TrimEnd('/'))
            .Replace("{3}", Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Script))));
        server.Map(service == "production" ? InitService.ProductionPath : InitService.DevelopmentPath, _ => HttpAnswer.Text(Fill(answer)));
        game.Add("game.json", service == "production"
            ? $$"""{ "initUrl": "{{server.Address}}{{InitService.ProductionPath}}" }"""
            : $$"""{ "devInitHost": "{{server.Address}}" }""");

        var root = GamePlay.Start(game, out world);
        world.StepUntil(() => world.Logged.Any(line => line.Contains("FixCode Error", StringComparison.Ordinal)));
        world.Step(5);

        Assert.Contains(Fill(complaint), Assert.Single(world.TakeErrors()));
        Assert.Null(root.LuaState!.Get<object>("fixed"));
    }

    [Theory]
    [InlineData("\"debug\": true, \"initUrl\": \"{0}/init\"")]
    [InlineData("\"initUrl\": \"{0}/init,\"")]
    public void Without_an_init_address_to_ask_no_query_goes_out(string settings)
    {
        var queries = 0;
        server.Received += _ => Interlocked.Increment(ref queries);
        game.Add("game.json", "{ " + settings.Replace("{0}", server.Address) + " }");

        GamePlay.Start(game, out world);
        world.Step(40);

        Assert.Equal(0, Volatile.Read(ref queries));
        Assert.Empty(world.TakeErrors());
    }
}
