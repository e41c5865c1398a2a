using System.Text.Json.Nodes;

namespace Halcor.Desktop;

/// <summary>
/// The system's message boxes. The call returns at once; the box is shown at the start of the next frame's steps and holds the game
/// until a button is pressed, as a modal dialog does; only the pressed button's listener hears of it. The display belongs to the
/// main thread, so no other thread may show it. Without a display a dialog is logged and nothing is pressed. Error reports are
/// kept in a local file and go nowhere else.
/// </summary>
public sealed class DesktopDialogs : DesktopClass
{
    private static readonly Lock ReportLock = new();

    public DesktopDialogs()
        : base("com.tamsel.and.ConverMgr")
    {
        On("showMessage", 4, arguments => Show(arguments, (2, 3)));
        On("showConfirm", 6, arguments => Show(arguments, (2, 3), (4, 5)));
        On("outputLog", 5, arguments =>
        {
            Keep(arguments);
            if ((string?)arguments[4] == "True") Application.Quit(ExitCodes.Failure);
            return null;
        });
    }

    /// <summary>Holds one report to a line, as a JSON array of its five texts.</summary>
    public static string ReportFile => Path.Combine(Application.PersistentFolder, "Log", "ErrorReports.jsonl");

    /// <param name="buttons">Where each button's label and listener are among the arguments.</param>
    private static object? Show(object?[] arguments, params (int Label, int Listener)[] buttons)
    {
        var (title, message) = ((string?)arguments[0] ?? "", (string?)arguments[1] ?? "");
        var labels = buttons.Select(button => (string?)arguments[button.Label] ?? "").ToArray();
        var listeners = buttons.Select(button => (DeviceProxy?)arguments[button.Listener]).ToArray();
        if (!MessageDialog.CanShow)
        {
            Log.Info($"Without a display nobody can answer the dialog \"{title}\": {message} [{string.Join(" | ", labels)}]");
            return null;
        }
        DialogHost.Queue(() =>
        {
            var pressed = MessageDialog.Show(title, message, labels);
            if (pressed >= 0) Answer(listeners[pressed], "onPick");
        });
        return null;
    }

    private static void Keep(object?[] report)
    {
        var line = new JsonArray([.. report.Select(text => JsonValue.Create((string?)text))]).ToJsonString();
        lock (ReportLock)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ReportFile)!);
            File.AppendAllLines(ReportFile, [line]);
        }
    }

    /// <summary>Shows the dialogs that wait, one after the other, in its frame step on the main thread.</summary>
    private sealed class DialogHost : Behaviour
    {
        private static DialogHost? instance;

        private readonly Queue<Action> waiting = [];

        public static void Queue(Action show)
        {
            if (!instance.Exists)
            {
                var host = new GameObject("Dialogs");
                host.KeepAcrossLoads();
                instance = host.AddComponent<DialogHost>();
            }
            instance.waiting.Enqueue(show);
        }

        protected override void OnFrame()
        {
            while (waiting.TryDequeue(out var show)) show();
        }
    }
}
