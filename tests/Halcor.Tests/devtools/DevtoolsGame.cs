using Halcor.Client;
using Halcor.Cli;

namespace Halcor.Tests;

/// <summary>
/// A small game booted for real, whose scripts open the developer GUI, ask for its pass every frame and keep what reaches their
/// "ExecuteGm", on a 1280 × 720 screen. Points are taken from the top left, as the GUI's are.
/// </summary>
internal sealed class DevtoolsGame : IDisposable
{
    public const string Scripts = """
        sent = {}
        function ExecuteGm(line) sent[#sent + 1] = line end
        local manager = RuntimeGUIMgr.Instance
        manager:ForceOpenGUI()
        manager:Init()
        UpdateBeat:Add(function() manager:OnGUI() end)
        """;

    private readonly GameFixture game = new();

    /// <param name="content">Adds more of the game before it is packed: its assets, its game.json.</param>
    public DevtoolsGame(string scripts = Scripts, string? commandList = null, Action<GameFixture>? content = null)
    {
        game.Add(GameFixture.StartUp, scripts);
        if (commandList is not null) game.Add("lua/config/gm_command_list.lua", commandList);
        content?.Invoke(game);
        game.PackWell();
        World = new TestWorld();
        var player = new Player(new PlayOptions(game.Package) { DataFolder = game["data"] });
        PackageBoot.ReadSettings(game.Package);
        player.OpenPackage();
        player.Start(PlayCommand.StartClient);
        Screen.SetSize(1280, 720);
        World.Step();
        Root = Assert.Single(Scenes.FindAll<GameRoot>());
    }

    public TestWorld World { get; }

    /// <summary>The packed game: its built-in bundles, among them the scripts'.</summary>
    public string Package => game.Package;

    public GameRoot Root { get; }

    public static RuntimeGUIMgr Manager => RuntimeGUIMgr.Instance;

    /// <summary>The lines that reached the scripts' ExecuteGm, in order.</summary>
    public string[] Sent => Root.LuaState!.Evaluate<string[]>("return sent") ?? [];

    public void ClickAt(float x, float y) => World.Click(x, 720 - y);

    public void Dispose()
    {
        World.Dispose();
        game.Dispose();
    }
}
