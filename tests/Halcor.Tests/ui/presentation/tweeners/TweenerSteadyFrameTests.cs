/*
 * Guards the cost of running tweeners: a thousand of them, with mixed settings, may not allocate
 * in a steady frame. The remainders of the index spread the settings, and AllocatedInSteadyFrames
 * measures the result.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Running tweeners of every style, in both steps, take nothing from the heap in a steady frame.</summary>
public sealed class TweenerSteadyFrameTests
{
    [Fact]
    public void A_thousand_running_tweeners_allocate_nothing_in_a_steady_frame()
    {
        using var world = new PanelWorld();
        for (var i = 0; i < 1000; i++)
        {
            var holder = world.Rect($"Tile {i}", i % 40 * 20, i / 40 * 20, 16, 16).GameObject;
            var tweener = i % 2 == 0
                ? (VaneTweener)VaneTweenScale.Begin(holder, 1 + i % 5 * 0.2f, new Vector3(2))!
                : VaneTweenPosition.Begin(holder, 0.7f, new Vector3(5, 5, 0), false, true)!;
            (tweener.style, tweener.method) = ((VaneTweener.Style)(1 + i % 2), (TweenMethod)(i % 6));
            (tweener.useFixedUpdate, tweener.ignoreTimeScale) = (i % 3 == 0, i % 4 == 0);
        }

        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }
}
