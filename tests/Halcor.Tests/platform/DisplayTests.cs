using System.Diagnostics;
using System.Runtime.InteropServices;
using Halcor.Desktop;

namespace Halcor.Tests;

/// <summary>The device services that meet a person, or other programs, on a real X display.</summary>
public sealed class DisplayTests : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay display;
    private readonly ScriptWorld world = new();

    public DisplayTests(XDisplay display)
    {
        this.display = display;
        SdkScheduler.CheckInstance();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Copied_text_pastes_into_another_x_program_and_back()
    {
        world.Results("ClipboardTool.CopyTextToClipboard('复制 from Lua')");
        // The player's next frame pumps the display, which tells the server whose the clipboard is.
        AnswerTheDisplay();
        Assert.Equal("复制 from Lua", PasteWhenOffered());
        // xclip leaves a process behind that holds the clipboard until someone else takes it; it may take a moment to get there.
        display.Run("xclip", ["-i", "-selection", "clipboard"], input: "来自 xclip", staysBehind: true);
        world.StepUntil(() =>
        {
            AnswerTheDisplay();
            return world.Results("return ClipboardTool.GetTextClipboard()") == "来自 xclip";
        });
        world.Results("ClipboardTool.CopyTextToClipboard('')");
        AnswerTheDisplay();
    }

    [Theory]
    [InlineData(0, "stay")]
    [InlineData(1, "leave")]
    public void A_pressed_dialog_button_runs_its_own_lua_function_and_no_other(int button, string heard)
    {
        world.Results("""
            pressed = {}
            DialogManager.ShowConfirm('Leave?', 'The game is not saved.',
                'Stay', function() table.insert(pressed, 'stay') end, 'Leave', function() table.insert(pressed, 'leave') end)
            """);
        Assert.Equal("0", world.Results("return #pressed"));

        // The box holds the main thread in the frame that shows it, so the person presses from elsewhere.
        Exception? failure = null;
        var person = new Thread(() =>
        {
            try
            {
                Press("Leave?", button, buttons: 2);
            }
            catch (Exception error)
            {
                failure = error;
            }
        });
        person.Start();
        world.StepUntil(() => world.Results("return #pressed") != "0");
        person.Join();
        Assert.Null(failure);
        world.Step(frames: 3);

        Assert.Equal(heard, world.Results("return table.concat(pressed, ' ')"));
    }

    [Fact]
    public void A_photo_picked_in_the_file_dialog_comes_back_with_a_scaled_copy_and_giving_up_or_a_broken_one_with_absent_paths()
    {
        var photo = world.Folder.Write("wide.png", Halves(200, 100));
        PickFromPhoto();
        Choose(photo);
        world.StepUntil(() => world.Results("return answered") == "true");
        var paths = world.Results("return picked, scaled").Split(' ');
        PickFromPhoto();
        GiveUp();
        world.StepUntil(() => world.Results("return answered") == "true");
        var gaveUp = world.Results("return picked, scaled");
        PickFromPhoto();
        Choose(world.Folder.Write("broken.png", [1, 2, 3]));
        world.StepUntil(() => world.Results("return answered") == "true");

        Assert.Equal(("nil nil", "nil nil"), (gaveUp, world.Results("return picked, scaled")));
        var broken = $"{world.Folder["broken.png"]} cannot be picked: ";
        Assert.Contains(world.Logged, line => line.StartsWith(broken, StringComparison.Ordinal));
        Assert.All(paths, path => Assert.StartsWith(DesktopPicker.Folder, path));
        Assert.Equal(((160, 80), (50, 25)), (SizeOf(paths[0]), SizeOf(paths[1])));
        // The left half is red and the right blue in the copies too, so they are the picture, not a blank of its size.
        var scaled = Picture.Read(paths[1]);
        Assert.True(scaled.At(5, 12).R > 229 && scaled.At(45, 12).B > 229, "The scaled copy is not the picture.");
    }

    [Fact]
    public unsafe void A_request_the_display_refuses_is_logged_and_the_game_goes_on()
    {
        // What a window manager's replaced frame causes: a request about a window that is not there. The client library's
        // own handler would end this process here.
        var library = NativeLibrary.Load("libX11.so.6");
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var translate = (delegate* unmanaged<nint, nuint, nuint, int, int, int*, int*, nuint*, int>)
            NativeLibrary.GetExport(library, "XTranslateCoordinates");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(library, "XSync");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        var heard = new List<string>();
        void Hear(LogEntry entry) => heard.Add(entry.Text);
        Log.Received += Hear;
        try
        {
            var name = System.Text.Encoding.ASCII.GetBytes(display.Name + "\0");
            nint connection;
            fixed (byte* text = name) connection = open(text);
            Assert.NotEqual(0, connection);
            int x, y;
            nuint child;
            translate(connection, 0x7ffffff, 0x7ffffff, 0, 0, &x, &y, &child);
            sync(connection, 0);
            close(connection);
        }
        finally
        {
            Log.Received -= Hear;
        }

        Assert.Contains("The display refused a request (error 3, request 40.0); the game goes on.", heard);
        Assert.Equal("2", world.Results("return 1 + 1"));
    }

    private void PickFromPhoto() => world.Results("""
        answered = false
        ImagePicker.PickFromPhoto(160, 50, function(p, s) picked, scaled, answered = p, s, true end)
        """);

    private void Choose(string file)
    {
        var dialog = ShowFileDialog();
        // Its location field takes a whole path. The keys are a person's, at the focused window: it ignores keys sent to it.
        display.Run("xdotool", ["key", "ctrl+l"]);
        display.Run("xdotool", ["type", "--delay", "5", file]);
        // The first press may only take the field's completion of the path, as it does for a person.
        for (var presses = 0; presses < 5; presses++)
        {
            display.Run("xdotool", ["key", "Return"]);
            if (display.Closes(dialog, TimeSpan.FromSeconds(2))) return;
        }
    }

    private void GiveUp()
    {
        ShowFileDialog();
        display.Run("xdotool", ["key", "Escape"]);
    }

    private string ShowFileDialog()
    {
        var dialog = display.WindowNamed(DesktopPicker.DialogTitle);
        display.Run("xdotool", ["windowactivate", "--sync", dialog]);
        return dialog;
    }

    /// <summary>
    /// Clicks a button of the dialog with that title, once it is drawn, as a person would. A row through the buttons, below
    /// their labels, is the one where each button is one long stretch of a colour that is not the dialog's background; they lie
    /// in order from the left. A dialog that cannot be pressed is closed, so that the game is not held for ever.
    /// </summary>
    private void Press(string title, int button, int buttons)
    {
        var dialog = display.WindowNamed(title);
        try
        {
            var (x, y) = Buttons(dialog, buttons)[button];
            display.Click(x, y);
            if (!display.Closes(dialog, TimeSpan.FromSeconds(10)))
            {
                throw new InvalidOperationException($"The click at {x}, {y} pressed nothing.");
            }
        }
        catch
        {
            display.Run("xdotool", ["windowclose", dialog]);
            throw;
        }
    }

    /// <returns>The middle of each button, from the left.</returns>
    private List<(int X, int Y)> Buttons(string dialog, int count)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            var (left, top, width, height) = display.Placement(dialog);
            var pixels = display.Pixels();
            var background = pixels[top + height / 2, left + 1];
            for (var y = top + height - 1; y > top; y--)
            {
                var stretches = StretchesOf(pixels, background, y, left, width);
                if (stretches.Count == count) return [.. stretches.Select(middle => (middle, y - 4))];
            }
            Thread.Yield();
        }
        throw new TimeoutException($"The dialog shows no {count} buttons.");
    }

    /// <returns>The middle of each stretch of one colour, not the background, that is long enough to be a button.</returns>
    private static List<int> StretchesOf(int[,] pixels, int background, int y, int left, int width)
    {
        var middles = new List<int>();
        var start = left;
        for (var x = left + 1; x <= left + width; x++)
        {
            if (x < left + width && pixels[y, x] == pixels[y, start]) continue;
            if (x - start >= 24 && pixels[y, start] != background) middles.Add((start + x) / 2);
            start = x;
        }
        return middles;
    }

    /// <summary>A PNG whose left half is red and right half blue.</summary>
    private static byte[] Halves(int width, int height)
    {
        var picture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var texel = picture.Bytes.Slice((y * width + x) * 4, 4);
                var left = x < width / 2;
                (texel[0], texel[2], texel[3]) = ((byte)(left ? 255 : 0), (byte)(left ? 0 : 255), (byte)255);
            }
        }
        return picture.EncodePng();
    }

    private static (int, int) SizeOf(string path)
    {
        var picture = Picture.Read(path);
        return (picture.Width, picture.Height);
    }

    /// <summary>The clipboard's owner offers its text only once the server has heard from it, which may take a few pumps.</summary>
    private string PasteWhenOffered()
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return display.Run("xclip", ["-o", "-selection", "clipboard"], whileWaiting: AnswerTheDisplay);
            }
            catch (InvalidOperationException) when (waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                AnswerTheDisplay();
            }
        }
    }

    private static void AnswerTheDisplay()
    {
        WindowEvents.Pump();
        Thread.Yield();
    }
}
