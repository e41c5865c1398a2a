/*
 * Plays pointer input against a UIJoystick and checks both where its ring and thumb stand and what
 * Lua listeners hear. Each test builds a stick through PanelWorld.Joystick, publishes it as the
 * Lua global stick and then runs Watch, which needs that global. Watch logs touches, begins and
 * ends in order in heard, and keeps the drag updates apart in updates.
 */
using System.Numerics;
using Halcor.Client;
using static Halcor.Client.UIJoystick;

namespace Halcor.Tests;

public sealed class JoystickTests
{
    /// <summary>
    /// Updates have a table of their own because their number depends on the frames stepped, which
    /// would blur the exact order checked in heard.
    /// </summary>
    private const string Watch = """
        heard = {}
        updates = {}
        stick:AddIsTouchedListener(function(on, finger) heard[#heard + 1] = "touched " .. tostring(on) .. " " .. finger end)
        stick:AddDragBeginListener(function(x, y) heard[#heard + 1] = "begin " .. x .. " " .. y end)
        stick:AddDragEndListener(function(x, y) heard[#heard + 1] = "end " .. x .. " " .. y end)
        stick.OnDragUpdate = function(x, y) updates[#updates + 1] = x .. " " .. y end
        """;

    /// <summary>
    /// Each drag covers 200 pixels, well past the rim, so the thumb stops 80 from the ring's centre
    /// and the end reports that limited offset. The fixed ring stays put; the other two modes move
    /// it to the first touch.
    /// </summary>
    [Theory]
    [InlineData(JoystickMode.Fixed, 200, 200, 200, 200, 400, 200, "end 80 0")]
    [InlineData(JoystickMode.Dynamic, 600, 300, 200, 200, 400, 200, "end 80 0")]
    [InlineData(JoystickMode.LocalDynamic, 600, 300, 100, 100, 100, 300, "end 0 80")]
    public void The_mouse_drags_the_thumb_to_the_rim_and_scripts_hear_begin_updates_and_end(
        JoystickMode mode, float cx, float cy, float fromX, float fromY, float toX, float toY, string end)
    {
        using var world = new PanelWorld();
        var stick = world.Joystick(mode, cx, cy);
        world.Lua.SetGlobal("stick", stick);
        world.Lua.DoString(Watch);
        world.Step();
        var home = Centre(stick.visibleRoot!);

        // Held down, so that the ring and thumb can be measured before the release sends them
        // home.
        world.Drag(new Vector2(fromX, fromY), new Vector2(toX, toY), release: false);
        var underFinger = Centre(stick.visibleRoot!);
        var thumb = Centre(stick.thumb!);
        world.Step(frames: 5);
        world.PointerUp(new Vector2(toX, toY));

        Assert.Equal(mode == JoystickMode.Fixed ? new Vector2(cx, cy) : new Vector2(fromX, fromY), underFinger);
        Assert.Equal(80, Vector2.Distance(thumb, underFinger), 0.01f);
        Assert.Equal($"touched true 0|begin 0 0|{end}|touched false -1", world.Results("return table.concat(heard, '|')"));
        Assert.NotEqual("0", world.Results("return #updates"));
        // The ring and thumb are checked at home after one more frame.
        world.Step();
        Assert.Equal((home, home), (Centre(stick.visibleRoot!), Centre(stick.thumb!)));
    }

    [Fact]
    public void A_held_stick_reports_every_interval_and_ignores_other_fingers_and_far_touches()
    {
        using var world = new PanelWorld();
        var stick = world.Joystick(JoystickMode.Fixed, 200, 200, autoFade: true);
        world.Lua.SetGlobal("stick", stick);
        world.Lua.DoString(Watch);

        // The ring spans 100 to 300 on both axes, so this touch misses it and must leave no entry.
        world.PointerDown(new Vector2(700, 500));
        Assert.True(stick.visibleRoot!.GameObject.ActiveSelf);
        Assert.Equal("", world.Results("return table.concat(heard, '|')"));
        world.PointerUp(new Vector2(700, 500));

        // The offset (30, 40) is 50 long, inside the limit of 80, so it is reported unshortened.
        world.Drag(new Vector2(200, 200), new Vector2(230, 240), frames: 1, release: false);
        world.Lua.DoString("updates = {}");
        world.PointerDown(new Vector2(210, 210), pointer: 1);
        world.Step(frames: 50);

        // Fifty frames bring ten updates, one for every five. The second finger at (210, 210)
        // would have given 10 10, so a steady 30 40 shows it was ignored.
        Assert.Equal("10 30 40 30 40", world.Results("local n = #updates return n, updates[1], updates[n]"));
        Assert.Equal("touched true 0|begin 0 0", world.Results("return table.concat(heard, '|')"));
    }

    [Fact]
    public void A_cancel_while_idle_still_says_that_the_stick_is_not_touched_and_a_dynamic_fading_stick_hides()
    {
        using var world = new PanelWorld();
        var stick = world.Joystick(JoystickMode.Dynamic, 600, 300, autoFade: true);
        world.Lua.SetGlobal("stick", stick);
        world.Lua.DoString(Watch);
        Assert.False(stick.visibleRoot!.GameObject.ActiveSelf);

        world.Drag(new Vector2(100, 100), new Vector2(150, 100), release: false);
        Assert.True(stick.visibleRoot.GameObject.ActiveSelf);
        world.PointerUp(new Vector2(150, 100));
        Assert.False(stick.visibleRoot.GameObject.ActiveSelf);

        world.Lua.DoString("heard = {}");
        // A press without a drag logs no touch, so the cancel's "touched false -1" is the only
        // entry.
        world.PointerDown(new Vector2(100, 100));
        world.Send(new InputEvent(InputKind.PointerCancel) { Position = new Vector2(100, 100) });
        Assert.Equal("touched false -1", world.Results("return table.concat(heard, '|')"));
    }

    private static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre; rounding to
        // hundredths allows exact comparison.
        return Vector2.Round((corners[0].XY + corners[2].XY) / 2 * 100) / 100;
    }
}
