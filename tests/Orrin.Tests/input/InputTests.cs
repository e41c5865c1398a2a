/*
 * Drives keys, pointers and the wheel through a world, and checks both the polled state in Input
 * and the gestures made from it. The constructor hooks a recorder to the gesture events; it adds
 * each name to heard and keeps the newest gesture in last. Heard joins the names, so one string
 * checks which gestures came and in what order. xUnit makes a new instance for each test, so every
 * test starts with its own world and an empty list.
 */
namespace Orrin.Tests;

public sealed class InputTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> heard = [];
    private Gesture last;

    public InputTests()
    {
        Gestures.TouchStart += Hear("start");
        Gestures.TouchUp += Hear("up");
        Gestures.SingleTap += Hear("tap");
        Gestures.SwipeStart += Hear("swipe-start");
        Gestures.Swipe += Hear("swipe");
        Gestures.SwipeEnd += Hear("swipe-end");
        Gestures.Pinch += Hear("pinch");
        Gestures.Cancel += Hear("cancel");
    }

    private string Heard => string.Join(' ', heard);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_key_is_pressed_for_one_frame_however_long_it_repeats()
    {
        (bool, bool, bool) State() => (Input.WasPressed(Key.W), Input.IsHeld(Key.W), Input.WasReleased(Key.W));

        world.Send(InputEvent.KeyDown(Key.W));
        Assert.Equal((true, true, false), State());
        // The key is still held, so the repeat must not count as a new press, though it is another
        // KeyDown.
        world.Send(InputEvent.KeyDown(Key.W) with { IsRepeat = true });
        Assert.Equal((false, true, false), State());
        world.Send(InputEvent.KeyUp(Key.W));
        Assert.Equal((false, false, true), State());
    }

    [Fact]
    public void Two_clicks_within_one_slow_frame_are_both_seen()
    {
        var at = new Vector2(5, 5);
        // All four events go in one Send and so share a frame. The steps after it must add no
        // gesture and leave no pointer down.
        world.Send(InputEvent.PointerDown(at), InputEvent.PointerUp(at), InputEvent.PointerDown(at), InputEvent.PointerUp(at));
        world.Step(4);

        Assert.Equal("start tap up start tap up", Heard);
        Assert.True(Input.Pointers.IsEmpty);
    }

    [Fact]
    public void A_drag_is_a_swipe_that_remembers_where_it_began_and_a_long_rest_is_no_tap()
    {
        world.Drag(new(100, 100), new(160, 100), frames: 2);
        // The 60 pixels are covered in two frames, which gives one swipe for each.
        Assert.Equal("start swipe-start swipe swipe swipe-end up", Heard);
        // The last gesture is the "up", so the starting point has been carried through to the very
        // end.
        Assert.Equal((0, new Vector2(100, 100), new Vector2(160, 100)), (last.Finger, last.StartPosition, last.Position));

        heard.Clear();
        world.PointerDown(Vector2.One);
        // The finger does not move, so only the two seconds of rest keep this from being a tap.
        world.Step(seconds: 2);
        world.PointerUp(Vector2.One);
        Assert.Equal("start up", Heard);
    }

    [Fact]
    public void Two_fingers_and_the_wheel_pinch_and_a_pinching_finger_does_not_tap()
    {
        world.PointerDown(new(100, 100), pointer: 0);
        world.Drag(new(200, 100), new(230, 100), frames: 1, release: false, pointer: 1);
        // The fingers go from 100 to 130 apart, a change of 30, and the gesture sits midway
        // between 100 and 230, at 165.
        Assert.Equal((30, new Vector2(165, 100)), (last.PinchDelta, last.Position));
        world.PointerUp(new(100, 100), pointer: 0);
        Assert.DoesNotContain("tap", heard);

        world.Scroll(-2);
        Assert.Equal(-2 * Gestures.PinchPerNotch, last.PinchDelta);
    }

    [Fact]
    public void A_canceled_press_ends_without_a_tap_even_if_its_release_arrives()
    {
        world.PointerDown(Vector2.One);
        Input.CancelPointers();
        // The late release finds its press already ended, so neither "tap" nor "up" may follow the
        // "cancel".
        world.PointerUp(Vector2.One);
        world.Step(2);

        Assert.Equal("start cancel", Heard);
        Assert.False(Input.IsHeld(MouseButton.Left));
    }

    [Fact]
    public void One_headless_context_serves_one_thread_after_another()
    {
        Window.Open(headless: true);
        // An OpenGL context can be current on only one thread at a time, so this thread lets go
        // before the other one takes it.
        Window.ReleaseCurrent();
        nint found = 0;
        var other = new Thread(() =>
        {
            Window.MakeCurrent();
            found = Window.GetProcAddress("glDispatchCompute");
            Window.ReleaseCurrent();
        });
        other.Start();
        // Waiting here makes sure that found is written and the context released before this
        // thread takes it back.
        other.Join();
        Window.MakeCurrent();

        Assert.NotEqual(0, found);
    }

    private Action<Gesture> Hear(string name) => gesture =>
    {
        heard.Add(name);
        last = gesture;
    };
}
