namespace Halcor.Tests;

/// <summary>What restarting the game does to the process: only a real one shows it.</summary>
public sealed class RestartTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_restart_ends_the_run_and_starts_the_program_again_with_the_same_arguments_and_data()
    {
        // Each run counts itself in the preferences, which live in the data folder, and only the first restarts.
        folder.Write("game/lua/lib/startup.lua", """
            local runs = Orrin.Preferences.GetInt("runs", 0) + 1
            Orrin.Preferences.SetInt("runs", runs)
            Orrin.Preferences.Save()
            Orrin.Log.Info("run " .. runs .. " in process " .. ChannelHelper.GetProcessID())
            if runs == 1 then DeviceTool.RestartApplication() end
            """);
        using var player = new PlayerProcess(folder, null, "--headless", "--frames", "3", "--data", folder["data"], "--strict");

        player.WaitFor($"run 1 in process {player.Id}", Patience);
        Assert.True(player.EndsWithin(Patience), "The first run did not end.");
        Assert.Equal(ExitCodes.Success, player.WaitForExit(Patience));
        var second = player.Output.Split('\n').Single(line => line.StartsWith("run 2 in process ", StringComparison.Ordinal));
        Assert.NotEqual($"run 2 in process {player.Id}", second);
        Assert.DoesNotContain("run 3", player.Output);
        Assert.Equal("", player.Errors);
    }
}
