/*
 * Checks what a program keeps on disk and learns from its surroundings: preferences, file writes,
 * application facts, the system language and the limits on file names. A later run is imitated by
 * resetting the engine, so values must come back from the folder and not from memory. For a kill,
 * the persistent folder is copied in the middle of a save and the engine is then opened on the
 * copy. Each test has its own world, which supplies the folders and is disposed after it.
 */
namespace Orrin.Tests;

public sealed class ApplicationTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Preferences_keep_their_types_across_runs_and_survive_a_damaged_file()
    {
        Preferences.SetInt("level", 3);
        Preferences.SetString("name", "云");
        Preferences.Save();
        Engine.Reset();

        // The level was stored as a whole number, so asking for it as text gives the fallback
        // instead of "3".
        Assert.Equal((3, "云", "none"), (Preferences.GetInt("level"), Preferences.GetString("name"), Preferences.GetString("level", "none")));

        // The JSON breaks off inside an object; loading it must act as if nothing were stored,
        // without throwing.
        world.Folder.Write("data/preferences.json", "{\"level\": {");
        Engine.Reset();
        Assert.False(Preferences.HasKey("level"));
    }

    [Fact]
    public void Preferences_survive_a_kill_in_mid_save()
    {
        Preferences.SetString("name", "old");
        Preferences.Save();
        var crashed = world.Folder["crashed"];

        // What a kill leaves on the disk: the folder as it stands in the middle of writing the next save.
        Assert.Throws<Killed>(() => Files.Write(Path.Combine(Application.PersistentFolder, "preferences.json"), file =>
        {
            file.Write("{\"name\": {\"te"u8);
            // Without the flush the half-written bytes could still sit in the stream's buffer and
            // be missing from the copy. The copy must also come before the throw, because a failed
            // write removes its unfinished file.
            file.Flush();
            CopyFiles(Application.PersistentFolder, crashed);
            throw new Killed();
        }));
        // The old whole save and the unfinished one stand side by side. Once the engine has opened
        // the copy and read from it, only the old save is left.
        Assert.Equal(2, Directory.GetFiles(crashed).Length);

        Reopen(crashed);
        Assert.Equal("old", Preferences.GetString("name"));
        Assert.Equal(["preferences.json"], Directory.GetFiles(crashed).Select(Path.GetFileName));
    }

    [Fact]
    public void A_kill_at_any_moment_of_saving_leaves_one_whole_save()
    {
        const int Saves = 60;
        // A first save made before the thread starts gives even the earliest copy something whole
        // to find.
        Save(1);
        var saving = new Thread(() =>
        {
            for (var count = 2; count <= Saves; count++) Save(count);
        });
        saving.Start();
        var moments = new List<string>();
        while (saving.IsAlive && moments.Count < Saves)
        {
            moments.Add(CopyFiles(Application.PersistentFolder, world.Folder[$"moment{moments.Count}"]));
        }
        // The engine is reset for each copy below, so the saving thread has to be finished first.
        saving.Join();

        foreach (var moment in moments)
        {
            Reopen(moment);
            var count = Preferences.GetInt("count");
            Assert.InRange(count, 1, Saves);
            // The length of the story is tied to the count, 7 going with 7000 characters, so a
            // mixture of two saves would show. A lost save would read as a count outside the
            // range.
            Assert.Equal(count * 1000, Preferences.GetString("story").Length);
            Assert.Single(Directory.GetFiles(moment));
        }

        static void Save(int count)
        {
            Preferences.SetInt("count", count);
            Preferences.SetString("story", new string('x', count * 1000));
            Preferences.Save();
        }
    }

    [Fact]
    public void Application_facts_come_from_the_game_settings_and_the_folders()
    {
        Assert.Equal(("Halcor", "1.0.0", false), (Application.Product, Application.Version, Application.IsDebugBuild));
        GameSettings.Set("product", "云游");
        GameSettings.Set("version", "2.3.4");
        GameSettings.Set("debug", "true");

        Assert.Equal(("云游", "2.3.4", true), (Application.Product, Application.Version, Application.IsDebugBuild));
        Assert.Equal(world.Folder["package"], Application.DataFolder);
        Assert.Equal(Path.Combine(world.Folder["package"], "builtin"), Application.BuiltInFolder);
        Assert.Equal(world.Folder["data"], Application.PersistentFolder);
        Assert.True(Directory.Exists(Application.PersistentFolder));
    }

    /// <summary>
    /// LC_ALL goes before LC_MESSAGES, and that before LANG. What follows a dot or an at sign is
    /// cut off, and the C locale or no locale at all falls back to "en".
    /// </summary>
    [Theory]
    [InlineData(null, null, "zh_CN.UTF-8", "zh_CN")]
    [InlineData("de_DE@euro", null, "zh_CN.UTF-8", "de_DE")]
    [InlineData(null, "zh_TW", null, "zh_TW")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData(null, null, null, "en")]
    public void The_system_language_is_the_users_locale(string? all, string? messages, string? language, string expected)
    {
        string[] variables = ["LC_ALL", "LC_MESSAGES", "LANG"];
        var saved = variables.Select(Environment.GetEnvironmentVariable).ToArray();
        try
        {
            string?[] values = [all, messages, language];
            for (var i = 0; i < variables.Length; i++) Environment.SetEnvironmentVariable(variables[i], values[i]);
            Assert.Equal(expected, Application.SystemLanguage);
        }
        finally
        {
            // Environment variables belong to the whole process, so the old values are put back
            // even when the check fails; a saved null removes the variable again.
            for (var i = 0; i < variables.Length; i++) Environment.SetEnvironmentVariable(variables[i], saved[i]);
        }
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_litter_and_a_writer_may_close_the_file()
    {
        var path = world.Folder.Write("saves/slot", "old");

        Assert.Throws<IOException>(() => Files.Write(path, _ => throw new IOException()));
        // Finding a single file proves two things at once: the old text is still there, and the
        // failed write left nothing beside it.
        Assert.Equal("old", File.ReadAllText(Assert.Single(Directory.GetFiles(world.Folder["saves"]))));

        Files.Write(path, file =>
        {
            // Disposing the StreamWriter also closes the stream it was given, so Files.Write must
            // cope with a file that is already closed.
            using var writer = new StreamWriter(file);
            writer.Write("new");
        });
        Assert.Equal("new", File.ReadAllText(Assert.Single(Directory.GetFiles(world.Folder["saves"]))));
    }

    /// <summary>
    /// A name may step up and down as long as it ends inside the folder. "../cache2/b" resolves to
    /// /cache2/b, which begins with the same letters as /cache, so comparing bare prefixes would
    /// let it in.
    /// </summary>
    [Theory]
    [InlineData("a/../b.txt", true)]
    [InlineData("../cache2/b", false)]
    [InlineData("..\\b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Outside_names_are_confined(string name, bool allowed) => Assert.Equal(allowed, Files.TryConfine("/cache", name, out _));

    /// <summary>Starts the engine afresh on another persistent folder, as the next run after a kill would.</summary>
    private void Reopen(string persistent)
    {
        Engine.Reset();
        Application.UseFolders(world.Folder["package"], persistent);
    }

    /// <returns>The copy.</returns>
    private static string CopyFiles(string from, string to)
    {
        // Copies the files at the top level only, and does not overwrite, so the target must be a
        // fresh folder. Other failures than a vanished file still reach the test.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            try
            {
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            }
            catch (FileNotFoundException)
            {
                // Renamed or deleted since it was listed.
            }
        }
        return to;
    }

    /// <summary>
    /// A type of its own lets the test tell its staged kill from any real failure of the write.
    /// </summary>
    private sealed class Killed : Exception;
}
