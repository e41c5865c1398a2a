/*
 * Turns the arguments of a script's print call into one line of text, and routes script log lines
 * into the engine's log. OpenLibs gives a Lua state its print functions, each of which formats its
 * arguments through FormatPrint and hands the line to ScriptLog.Write. ConnectToEngine sets the
 * hooks behind that path; GameRoot calls it while it is created, before its own first log line.
 */
using System.Text;

namespace Halcor.Client;

/// <summary>The scripts' print functions, which spell tables out, and the road from the script log to the engine's.</summary>
public static class LuaLog
{
    private const string Separator = "    ";
    private const int DeepestTable = 4;

    /// <summary>
    /// One buffer serves all print calls: FormatPrint clears it first and copies the text out last,
    /// while the recursive methods below only append.
    /// </summary>
    private static readonly StringBuilder Line = new(256);

    /// <summary>A script error is logged with the script's trace, and the host's frames that it came through only for debugging.</summary>
    public static void ConnectToEngine()
    {
        Log.CarriesOwnTrace = static error => error is LuaException;
        // The root is looked up when the hook runs, so after a restart it describes the current
        // state; without a root or a state it gives null.
        Player.DescribeHang = static patience => GameRoot.Instance.OrNull()?.LuaState?.DescribeRunning(patience);
        ScriptLog.FrameNumber = static () => Time.FrameCount;
        ScriptLog.ShowsDebug = static () => Log.WritesDebug;
        ScriptLog.Output = static (level, line) =>
        {
            if (level == ScriptLogLevel.Error) Log.Error(line);
            else if (level == ScriptLogLevel.Warning) Log.Warning(line);
            else if (level == ScriptLogLevel.Debug) Log.Debug(line);
            else Log.Info(line);
        };
    }

    public static void OpenLibs(LuaState state)
    {
        state.SetFunction("print_log", Printer(ScriptLogLevel.Info));
        state.SetFunction("print_warning", Printer(ScriptLogLevel.Warning));
        state.SetFunction("print_error", Printer(ScriptLogLevel.Error));
        state.SetFunction("c_print", Printer(ScriptLogLevel.Info));
    }

    private static LuaCallback Printer(ScriptLogLevel level) => stack =>
    {
        ScriptLog.Write(level, FormatPrint(stack));
        return 0;
    };

    private static string FormatPrint(LuaStack stack)
    {
        Line.Clear();
        for (var index = 1; index <= stack.Count; index++)
        {
            if (index > 1) Line.Append(Separator);
            PrintVariable(stack, index, depth: 0);
        }
        return Line.ToString();
    }

    private static void PrintVariable(LuaStack stack, int index, int depth)
    {
        switch (stack.KindOf(index))
        {
            case LuaKind.String or LuaKind.Number: Line.Append(Encoding.UTF8.GetString(stack.ReadBytes(index))); break;
            case LuaKind.Boolean: Line.Append(stack.Read<bool>(index) ? "true" : "false"); break;
            // A printed argument has depth 0, so tables at depths 0 to 3 are spelled out and one
            // at depth 4 becomes {...}. This also ends the recursion for a table that contains
            // itself.
            case LuaKind.Table when depth >= DeepestTable: Line.Append("{...}"); break;
            case LuaKind.Table: PrintTable(stack, index, depth); break;
            case var _ when stack.AddressOf(index) == 0: Line.Append("nil"); break;
            default: Line.Append($"{stack.TypeName(index)}:0x{stack.AddressOf(index):X}"); break;
        }
    }

    private static void PrintTable(LuaStack stack, int table, int depth)
    {
        var separator = "";
        Line.Append('{');
        stack.ForEachPair(table, (key, value) =>
        {
            Line.Append(separator);
            PrintVariable(stack, key, depth + 1);
            Line.Append(" = ");
            PrintVariable(stack, value, depth + 1);
            // Set only after a pair is written, so an empty table gives {} and two pairs give {1 =
            // a, 2 = b}.
            separator = ", ";
        });
        Line.Append('}');
    }
}
