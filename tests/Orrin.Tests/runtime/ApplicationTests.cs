namespace Orrin.Tests;

public sealed class ApplicationTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_log_notice_is_filtered_stays_on_the_main_thread_and_does_not_re_enter()
    {
        var heard = new List<string>();
        Log.Received += entry =>
        {
            heard.Add(entry.Text);
            Log.Error("echo");
        };
        Log.Filter = LogType.Error;

        Log.Warning("filtered");
        var worker = new Thread(() => Log.Exception(new IOException("far away")));
        worker.Start();
        worker.Join();
        Assert.Empty(heard);
        world.Step(frames: 2);

        Assert.Equal(["IOException: far away"], heard);
        Assert.Equal(["IOException: far away", "echo"], world.TakeErrors());
    }

    [Fact]
    public void Preferences_keep_their_types_across_runs_and_survive_a_damaged_file()
    {
        Preferences.SetInt("level", 3);
        Preferences.SetString("name", "云");
        Preferences.Save();
        Engine.Reset();

        Assert.Equal((3, "云", "none"), (Preferences.GetInt("level"), Preferences.GetString("name"), Preferences.GetString("level", "none")));

        world.Folder.Write("data/preferences.json", "{\"level\": {");
        Engine.Reset();
        Assert.False(Preferences.HasKey("level"));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_litter()
    {
        var path = world.Folder.Write("saves/slot", "old");

        Assert.Throws<IOException>(() => Files.Write(path, _ => throw new IOException()));

        Assert.Equal("old", File.ReadAllText(Assert.Single(Directory.GetFiles(world.Folder["saves"]))));
    }

    [Theory]
    [InlineData("a/../b.txt", true)]
    [InlineData("../cache2/b", false)]
    [InlineData("..\\b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Outside_names_are_confined(string name, bool allowed) => Assert.Equal(allowed, Files.TryConfine("/cache", name, out _));
}
