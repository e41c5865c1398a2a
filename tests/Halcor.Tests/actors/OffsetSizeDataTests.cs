/*
 * Compares an effect's scale with its target rectangle's size divided by the template size, for
 * each kind of direction and for one kind outside the enum.
 */
using Halcor.Game;

namespace Halcor.Tests;

/// <summary>An attached effect scaled with the UI rectangle it decorates, in the directions its kind follows.</summary>
public sealed class OffsetSizeDataTests
{
    [Theory]
    [InlineData(GameObjectOffsetSizeData.OffetType.Vertical, 1, 0.5f)]
    [InlineData(GameObjectOffsetSizeData.OffetType.Horizontal, 2, 1)]
    [InlineData(GameObjectOffsetSizeData.OffetType.Auto, 2, 0.5f)]
    [InlineData((GameObjectOffsetSizeData.OffetType)7, 1, 1)]
    public void The_effect_takes_the_rectangles_size_against_its_template_once_for_each_new_size(
        GameObjectOffsetSizeData.OffetType kind, float x, float y)
    {
        using var world = new PanelWorld();
        var sizing = world.Spawn<GameObjectOffsetSizeData>("Effect");
        (sizing.Target, sizing.effect_template, sizing.cur_offet_Type) = (world.Rect("Button", 0, 0, 200, 50), new Vector2(100, 100), kind);
        world.Step();
        // The rectangle is 200 by 50 against 100 by 100, giving 2 and 0.5. An axis the kind does
        // not follow stays 1.
        Assert.Equal(new Vector3(x, y, 1), sizing.Transform.LocalScale);

        // The size is unchanged, so a scale set by hand must survive the next step.
        sizing.Transform.LocalScale = Vector3.One * 3;
        world.Step();
        Assert.Equal(Vector3.One * 3, sizing.Transform.LocalScale);
    }
}
