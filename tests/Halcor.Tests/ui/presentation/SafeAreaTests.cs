/*
 * Checks that content is moved clear of a screen notch. RecordingLayer stands for the device and
 * answers getNotchScreenInfo with a string, adapters are bound to a rectangle under a scaled
 * canvas, and stepping frames makes them ask and apply the answer. The change callback is set on
 * the adapter class and so serves all adapters.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class SafeAreaTests
{
    /// <summary>
    /// The usable area is 80 in from the left and 2400 - 80 - 2240 = 80 from the right. In
    /// reference units that is 80 * 1334 / 2400 = 44.47, rounded down to 44 and, on the right, to
    /// -45. An answer with too few parts or an empty area changes nothing.
    /// </summary>
    [Theory]
    [InlineData("80_0_2240_1080_2400_1080", "<44, 0> <-45, 0>", 1)]
    [InlineData("0_0_2400_1080_2400_1080", "<0, 0> <0, 0>", 0)]
    [InlineData("80_0_2240", "<0, 0> <0, 0>", 0)]
    [InlineData("0_0_0_0_2400_1080", "<0, 0> <0, 0>", 0)]
    public void The_content_is_inset_by_the_notch_in_reference_units_and_only_a_real_change_is_told(
        string notch, string offsets, int told)
    {
        using var world = new PanelWorld(2400, 1080);
        using var device = new RecordingLayer();
        device.Answers["getNotchScreenInfo"] = notch;
        var adapter = Adapter(world);
        world.Lua.SetGlobal("adapter", adapter);
        world.Lua.DoString("told = 0 SafeAreaAdpater.SetSafeAreaChangeCallBack(function() told = told + 1 end)");

        // Long enough for the device to be asked again. The same answer must not be told twice.
        world.Step(frames: 120);

        Assert.Equal(offsets, $"{((RectTransform)adapter.Transform).OffsetMin} {((RectTransform)adapter.Transform).OffsetMax}");
        Assert.Equal(told, world.Lua.Evaluate<int>("return told"));
    }

    [Fact]
    public void The_device_is_asked_once_a_second_for_all_adapters_and_a_late_callback_hears_at_once()
    {
        using var world = new PanelWorld(2400, 1080);
        using var device = new RecordingLayer();
        device.Answers["getNotchScreenInfo"] = "80_0_2240_1080_2400_1080";
        var first = Adapter(world);
        var second = Adapter(world);

        // A second is 50 frames here, so the next question falls within the two frames that
        // follow.
        world.Step(frames: 49);
        var early = device.Calls.Count(call => call.Contains("getNotchScreenInfo"));
        world.Step(frames: 2);
        var told = 0;
        SafeAreaAdpater.SetSafeAreaChangeCallBack(() => told++);

        Assert.Equal((1, 2, 1), (early, device.Calls.Count(call => call.Contains("getNotchScreenInfo")), told));
        Assert.Equal(((RectTransform)first.Transform).OffsetMax, ((RectTransform)second.Transform).OffsetMax);
        // Binding an object again returns its adapter and adds no second one.
        Assert.Same(first, SafeAreaAdpater.Bind(first.GameObject));
        Assert.Single(first.GameObject.GetComponents<SafeAreaAdpater>());
    }

    [Fact]
    public void An_adapter_on_an_object_without_a_rectangle_says_so_once_and_then_stays_idle()
    {
        using var world = new PanelWorld(2400, 1080);
        using var device = new RecordingLayer();
        device.Answers["getNotchScreenInfo"] = "80_0_2240_1080_2400_1080";
        SafeAreaAdpater.Bind(new GameObject("Plain"));
        world.Step(frames: 30);

        Assert.Contains("'Plain' needs a UI rectangle", Assert.Single(world.TakeErrors()));
    }

    private static SafeAreaAdpater Adapter(PanelWorld world)
    {
        // The canvas is shared, so a second adapter reuses the scaler of the first.
        world.Canvas.GameObject.GetOrAddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1334, 750);
        return SafeAreaAdpater.Bind(world.Rect("Content", 0, 0, 0, 0).GameObject);
    }
}
