/*
 * Checks ZipUtils against real archives, partly by exchanging them with the zip and unzip
 * command-line programs, which must be installed. The Run overloads start those programs and
 * return either their output or their exit code. Another archive is built with SharpZipLib to get
 * entry names that ZipUtils has to refuse. Completion callbacks are tracked to show that a failed
 * operation does not call back.
 */
using System.Diagnostics;
using Halcor.Client;

namespace Halcor.Tests;

public sealed class ZipUtilsTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_password_archive_of_ours_opens_in_the_zip_tools_and_one_of_theirs_opens_in_ours()
    {
        world.Folder.Write("tree/top.txt", "top");
        world.Folder.Write("tree/sub/文字.txt", "deep");
        Directory.CreateDirectory(world.Folder["out"]);
        var called = 0;
        ZipUtils.ZipDirectory(world.Folder["tree"], world.Folder["out"], "", () => called++, isEncrypt: true);

        // The archive takes the name of the zipped folder, and its entries start below that
        // folder: top.txt, not tree/top.txt.
        Run("unzip", $"-P vx -d {world.Folder["theirs"]} {world.Folder["out/tree.zip"]}");
        Assert.Equal("deep", File.ReadAllText(world.Folder["theirs/sub/文字.txt"]));
        Assert.Equal("top", File.ReadAllText(world.Folder["theirs/top.txt"]));
        // The -o switch keeps unzip from asking about existing files, and check is off because a
        // failing exit code is the expected result.
        Assert.NotEqual(0, Run("unzip", $"-P wrong -o -d {world.Folder["wrong"]} {world.Folder["out/tree.zip"]}", check: false));

        // Running inside theirs keeps the entry names relative to that folder.
        Run("zip", $"-r -P vx {world.Folder["their.zip"]} top.txt sub", world.Folder["theirs"]);
        Directory.CreateDirectory(world.Folder["ours"]);
        ZipUtils.UnZip(world.Folder["their.zip"], world.Folder["ours"], () => called++, ZipUtils.Password);
        Assert.Equal("deep", File.ReadAllText(world.Folder["ours/sub/文字.txt"]));
        Assert.Equal(2, called);
        Assert.ThrowsAny<Exception>(
            () => ZipUtils.UnZip(world.Folder["their.zip"], world.Folder["ours"], () => called++, "wrong"));
        Assert.Equal(2, called);
    }

    [Fact]
    public void A_file_zips_under_its_own_name_and_unzips_only_where_nothing_is_when_told_not_to_overwrite()
    {
        var log = world.Folder.Write("a/b/log.txt", "new");
        // Backslashes in the path must count as separators, or the entry would be named after the
        // whole path.
        ZipUtils.ZipFile(log.Replace('/', '\\'), world.Folder["a"]);
        Assert.Equal("log.txt", Run("unzip", $"-Z1 {world.Folder["a/log.zip"]}").Trim());

        world.Folder.Write("target/log.txt", "old");
        // With overWrite off the old file stays and no exception comes; once it is deleted, the
        // same call writes the new one.
        ZipUtils.UnZip(world.Folder["a/log.zip"], world.Folder["target"], overWrite: false);
        Assert.Equal("old", File.ReadAllText(world.Folder["target/log.txt"]));
        File.Delete(world.Folder["target/log.txt"]);
        ZipUtils.UnZip(world.Folder["a/log.zip"], world.Folder["target"], overWrite: false);
        Assert.Equal("new", File.ReadAllText(world.Folder["target/log.txt"]));
        Assert.Throws<ArgumentException>(() => ZipUtils.ZipFile(world.Folder.Write("noext", "x"), world.Folder["a"]));
    }

    [Fact]
    public void Entries_that_would_leave_the_folder_are_skipped_and_a_folder_entry_only_makes_its_folder()
    {
        var archive = world.Folder["evil.zip"];
        using (var zip = new ICSharpCode.SharpZipLib.Zip.ZipOutputStream(File.Create(archive)))
        {
            // The first two names resolve to places outside the target and are skipped. The last
            // one climbs too, but ends inside as kept.txt and is written, so the resolved path
            // decides and not the dots.
            foreach (var name in new[] { "../escaped.txt", "a/../../escaped2.txt", "x/", "a/../kept.txt" })
            {
                zip.PutNextEntry(new ICSharpCode.SharpZipLib.Zip.ZipEntry(name));
                zip.Write("bad"u8);
            }
        }
        Directory.CreateDirectory(world.Folder["target"]);

        ZipUtils.UnZip(archive, world.Folder["target"]);

        Assert.False(File.Exists(world.Folder["escaped.txt"]));
        Assert.False(File.Exists(world.Folder["escaped2.txt"]));
        Assert.True(Directory.Exists(world.Folder["target/x"]));
        Assert.True(File.Exists(world.Folder["target/kept.txt"]));
        Assert.Equal(2, world.Logged.Count(line => line.Contains("is skipped")));
    }

    [Theory]
    [InlineData("missing.txt", "指定要压缩的文件: ")]
    [InlineData("missing-folder", "指定的目录: ")]
    [InlineData("into-missing", "指定的目录: ")]
    public void A_missing_source_or_target_fails_with_its_message_and_no_action(string what, string message)
    {
        // The archive has no content, so the expected message also shows that the target folder is
        // checked before the archive is read.
        var zip = world.Folder.Write("some.zip", []);
        var called = false;
        Action act = what switch
        {
            "missing.txt" => () => ZipUtils.ZipFile(world.Folder[what], world.Folder.Path, "", () => called = true),
            "missing-folder" => () => ZipUtils.ZipDirectory(world.Folder[what], world.Folder.Path, "", () => called = true),
            _ => () => ZipUtils.UnZip(zip, world.Folder[what], () => called = true),
        };

        var error = Assert.Throws<FileNotFoundException>(act);

        Assert.Equal($"{message}{world.Folder[what]} 不存在!", error.Message);
        Assert.False(called);
    }

    /// <summary>
    /// For callers that want the output; a non-zero exit code throws.
    /// </summary>
    private static string Run(string program, string arguments, string? folder = null) =>
        Run(program, arguments, folder, check: true).Output;

    /// <summary>
    /// For callers that want the exit code; with check off a failure is returned, not thrown.
    /// </summary>
    private static int Run(string program, string arguments, bool check) => Run(program, arguments, null, check).Code;

    private static (int Code, string Output) Run(string program, string arguments, string? folder, bool check)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The tools write names in the locale's character set.
        start.Environment["LC_ALL"] = "C.UTF-8";
        if (folder is not null) start.WorkingDirectory = folder;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        // ExitCode can be read only once the process has ended.
        process.WaitForExit();
        if (check && process.ExitCode != 0) throw new InvalidOperationException($"{program} {arguments}: {output}{errors}");
        return (process.ExitCode, output);
    }
}
