/*
 * Parses a text file of input into events, each tagged with a frame, and hands them to Input's
 * queue as their frames come up. Load turns each line into one or two events through ParseLine and
 * throws at the first line that it cannot read, so a script with an error posts nothing. The
 * events then wait in a queue sorted by frame, and PostDue takes them from its front. Posting uses
 * them up, so a loaded script plays once.
 */
namespace Orrin;

/// <summary>
/// Input written down beforehand, to be posted frame by frame. Each line is a frame number, an action and its arguments:
/// <c>30 click 640 360</c>. docs/input.md lists the actions.
/// </summary>
public sealed class InputScript
{
    private readonly Queue<(int Frame, InputEvent Event)> pending;

    /// <summary>
    /// PostDue stops at the first event that is not yet due, so the queue must be in frame order.
    /// The sort is stable: events of one frame keep the order of their lines.
    /// </summary>
    private InputScript(IEnumerable<(int Frame, InputEvent Event)> events) => pending = new(events.OrderBy(entry => entry.Frame));

    /// <exception cref="FormatException">A line cannot be understood. The message names the file and the line.</exception>
    public static InputScript Load(string path)
    {
        var events = new List<(int, InputEvent)>();
        foreach (var (index, line) in File.ReadLines(path).Select(line => line.Trim()).Index())
        {
            // Skipped lines still count in the index, so the line number in an error matches the
            // file.
            if (line is "" or ['#', ..]) continue;
            try
            {
                events.AddRange(ParseLine(line));
            }
            catch (Exception error) when (error is FormatException or OverflowException)
            {
                throw new FormatException($"{path}:{index + 1}: {error.Message}");
            }
        }
        return new InputScript(events);
    }

    /// <summary>Posts the events of the frame that is about to run.</summary>
    public void PostDue()
    {
        while (pending.TryPeek(out var next) && next.Frame <= Time.FrameCount + 1) Input.Post(pending.Dequeue().Event);
    }

    private static (int, InputEvent)[] ParseLine(string line)
    {
        // Three parts at most, so that text keeps its inner spaces: "5 type good day" leaves "good
        // day" as the rest.
        var words = Split(line, most: 3);
        if (words.Length < 2) throw new FormatException("A line holds a frame number, an action and its arguments.");

        var frame = int.Parse(words[0]);
        var rest = words.ElementAtOrDefault(2) ?? "";
        return words[1] switch
        {
            "move" => [(frame, ParsePointer(InputKind.PointerMove, rest))],
            "down" => [(frame, ParsePointer(InputKind.PointerDown, rest))],
            "up" => [(frame, ParsePointer(InputKind.PointerUp, rest))],
            "click" => [(frame, ParsePointer(InputKind.PointerDown, rest)), (frame + 1, ParsePointer(InputKind.PointerUp, rest))],
            "wheel" => [(frame, InputEvent.Wheel(new Vector2(0, ParseNumber(rest))))],
            "keydown" => [(frame, InputEvent.KeyDown(ParseName<Key>(rest)))],
            "keyup" => [(frame, InputEvent.KeyUp(ParseName<Key>(rest)))],
            "press" => [(frame, InputEvent.KeyDown(ParseName<Key>(rest))), (frame + 1, InputEvent.KeyUp(ParseName<Key>(rest)))],
            "type" => [(frame, InputEvent.Typed(rest))],
            "compose" => [(frame, InputEvent.Composing(rest))],
            var action => throw new FormatException($"There is no action '{action}'."),
        };
    }

    private static InputEvent ParsePointer(InputKind kind, string arguments)
    {
        // What follows x and y is optional: "640 360 finger 2" sets pointer 2, "640 360 right"
        // sets the button, and "640 360" alone means the mouse's left button.
        if (Split(arguments) is not [var x, var y, .. var which]) throw new FormatException("The action needs an x and a y.");

        var input = new InputEvent(kind) { Position = new Vector2(ParseNumber(x), ParseNumber(y)) };
        return which switch
        {
            [] => input,
            ["finger", var finger] => input with { Pointer = byte.Parse(finger) },
            _ => input with { Button = ParseName<MouseButton>(string.Join(' ', which)) },
        };
    }

    /// <summary>
    /// TryParse also takes NaN and infinity, which are no position.
    /// </summary>
    private static float ParseNumber(string text) =>
        float.TryParse(text, out var number) && float.IsFinite(number) ? number : throw new FormatException($"'{text}' is no number.");

    /// <summary>
    /// Enum.Parse alone would also take numbers and comma-separated lists, so the name is checked
    /// first.
    /// </summary>
    private static T ParseName<T>(string name) where T : struct, Enum =>
        Enum.GetNames<T>().Contains(name, StringComparer.OrdinalIgnoreCase)
            ? Enum.Parse<T>(name, ignoreCase: true)
            : throw new FormatException($"There is no {typeof(T).Name} '{name}'.");

    private static string[] Split(string text, int most = int.MaxValue) =>
        text.Split([' ', '\t'], most, StringSplitOptions.RemoveEmptyEntries);
}
