/*
 * Checks the overlay's text for the Lua heap and the frame rate that it renews only at intervals.
 */
namespace Halcor.Tests;

public sealed class StatisticsTests : IDisposable
{
    private readonly LookStage stage = new(32);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Digits are cut, not rounded: 2047 / 1024 = 1.999 shows as 1.99, and trailing zeros are
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(2047, "lua: 1.99MB")]
    [InlineData(1024, "lua: 1MB")]
    [InlineData(512, "lua: 0.5MB")]
    public void The_heap_shows_in_megabytes_cut_to_two_decimals(double kilobytes, string text) =>
        Assert.Equal(text, Statistics.HeapText(kilobytes));

    [Fact]
    public void The_rate_is_renewed_only_after_ten_frames_and_shows_nothing_before()
    {
        var overlay = stage.Spawn<Statistics>();
        overlay.LuaState = stage.Lua;

        stage.Render();
        stage.Step(frames: 8);
        var early = overlay.Fps;
        stage.Step(frames: 2);

        Assert.Equal((0, 50), (early, overlay.Fps));
    }
}
