using System.Text.Json.Nodes;

namespace Halcor.Desktop;

/// <summary>
/// The photo library is the user's pictures folder, or the one the setting "picturesFolder" names. The game may use it when it can
/// write there; a photo added is a copy there, and the answer says where it went or why it did not.
/// </summary>
public sealed class DesktopPictures : DesktopClass
{
    public DesktopPictures()
        : base("com.tamsel.and.PictureTool")
    {
        On("isPhotoPurview", () => IsWritable(out _));
        On("requestPhotoPurview", listener =>
        {
            var writable = IsWritable(out var reason);
            Answer((DeviceProxy?)listener, "onCallback", writable, Outcome(writable ? null : reason, Folder));
        });
        On("addToPhoto", 2, arguments =>
        {
            var added = TryAdd((string?)arguments[0], out var outcome);
            Answer((DeviceProxy?)arguments[1], "onCallback", added, outcome);
            return null;
        });
    }

    public static string Folder => GameSettings.Get("picturesFolder") is { Length: > 0 } chosen ? chosen
        : Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) is { Length: > 0 } pictures ? pictures
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");

    private static bool IsWritable(out string reason)
    {
        reason = "";
        try
        {
            Directory.CreateDirectory(Folder);
            var probe = Path.Combine(Folder, $".halcor-{Guid.NewGuid():N}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            reason = error.Message;
            return false;
        }
    }

    /// <param name="outcome">A JSON text: the path of the copy, or the error.</param>
    private static bool TryAdd(string? source, out string outcome)
    {
        try
        {
            if (string.IsNullOrEmpty(source) || !File.Exists(source)) throw new FileNotFoundException($"There is no file {source}.");
            Directory.CreateDirectory(Folder);
            var target = Path.Combine(Folder, Path.GetFileName(source));
            var temporary = target + ".part";
            File.Copy(source, temporary, overwrite: true);
            File.Move(temporary, target, overwrite: true);
            outcome = Outcome(null, target);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            outcome = Outcome(error.Message, null);
            return false;
        }
    }

    private static string Outcome(string? error, string? path) =>
        (error is null ? new JsonObject { ["path"] = path } : new JsonObject { ["error"] = error }).ToJsonString();
}
