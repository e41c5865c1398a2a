/*
 * Checks that a script of input lines is parsed, sorted into frames and posted at the right time,
 * and that a bad line is reported by file and number. Scripts are written to the world's folder
 * and loaded from there. In each frame PostDue has to come before Step, which makes the posted
 * events that frame's Input.Events. Describe turns these into text for comparison.
 */
namespace Orrin.Tests;

public sealed class InputScriptTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_event_of_a_file_arrives_in_its_frame_and_a_click_or_press_lets_go_in_the_next()
    {
        var script = InputScript.Load(world.Folder.Write("input.txt", """
            # frame, action, arguments; the lines need not be in order
            3 type 你好 world
            1 press Enter

            2 click 10 20 right
              2 down 5 6 finger 1
            3 wheel -2
            """));
        var frames = new List<string>();

        // Four frames for a script whose last line is for frame 3: the fourth shows that nothing
        // is left over or sent twice. The release of the right click comes in frame 3 between the
        // text and the wheel, the order of their lines in the file.
        for (var frame = 1; frame <= 4; frame++)
        {
            script.PostDue();
            world.Step();
            frames.Add(Describe(Input.Events));
        }

        Assert.Equal(
        [
            "KeyDown Enter",
            "KeyUp Enter, PointerDown -1 Right 10 20, PointerDown 1 Left 5 6",
            "Text 你好 world, PointerUp -1 Right 10 20, Wheel -2",
            "",
        ], frames);
    }

    [Theory]
    [InlineData("1", "input.txt:2: A line holds a frame number, an action and its arguments.")]
    [InlineData("one click 1 2", "input.txt:2: The input string 'one' was not in a correct format.")]
    [InlineData("99999999999 click 1 2", "input.txt:2: Value was either too large or too small")]
    [InlineData("1 jump", "input.txt:2: There is no action 'jump'.")]
    [InlineData("1 click 5", "input.txt:2: The action needs an x and a y.")]
    [InlineData("1 move 5 NaN", "input.txt:2: 'NaN' is no number.")]
    [InlineData("1 down 5 5 thumb", "input.txt:2: There is no MouseButton 'thumb'.")]
    [InlineData("1 press Hyper", "input.txt:2: There is no Key 'Hyper'.")]
    public void A_line_that_cannot_be_understood_is_named_by_file_and_number(string line, string fault)
    {
        var file = world.Folder.Write("input.txt", $"1 press A\n{line}\n");

        var error = Assert.Throws<FormatException>(() => InputScript.Load(file));

        // Only the start is compared, because some of the expected texts are just the beginning of
        // the message. The folder's indexer puts the full path in front.
        Assert.StartsWith(world.Folder[fault], error.Message);
    }

    private static string Describe(ReadOnlySpan<InputEvent> events)
    {
        // The events come as a span, which cannot be kept in a list, so they are turned into
        // strings while the frame is current.
        var described = new List<string>();
        foreach (var input in events)
        {
            described.Add(input.Kind switch
            {
                InputKind.KeyDown or InputKind.KeyUp => $"{input.Kind} {input.Key}",
                InputKind.Text => $"{input.Kind} {input.Text}",
                InputKind.Wheel => $"{input.Kind} {input.Delta.Y}",
                _ => $"{input.Kind} {input.Pointer} {input.Button} {input.Position.X} {input.Position.Y}",
            });
        }
        return string.Join(", ", described);
    }
}
