/*
 * Exercises ModelFocus, which carries a model between a start pose and a focus pose, by a timed
 * play or by pinching. FocusWorld spawns the model and the component, sets both poses and the move
 * time, and steps once so that the component is ready. The tests then play, scroll or reset, step
 * the world and read the model's transform.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class ModelFocusTests
{
    [Fact]
    public void Forward_then_backward_play_goes_to_the_focus_pose_and_back_to_the_configured_start_pose()
    {
        using var world = new FocusWorld();
        // The model is put at neither pose, so the later return to zero shows that a backward play
        // aims at the configured start and not at where the model stood.
        world.Model.LocalPosition = new Vector3(0, 0, 5);
        world.Focus.ModelFocusPlayForward(true);
        world.Step(30);
        Assert.Equal(new Vector3(0, 0, 10), world.Model.LocalPosition);
        Assert.Equal(new Vector3(2), world.Model.LocalScale);

        world.Focus.ModelFocusPlayForward(false);
        world.Step(30);
        Assert.Equal(Vector3.Zero, world.Model.LocalPosition);
        Assert.Equal(Vector3.One, world.Model.LocalScale);
    }

    [Fact]
    public void Without_a_move_time_even_a_backward_play_lands_in_the_focus_pose_at_the_next_frame()
    {
        using var world = new FocusWorld(moveTime: 0);
        world.Focus.ModelFocusPlayForward(false);
        world.Step();
        Assert.Equal(new Vector3(0, 0, 10), world.Model.LocalPosition);
        Assert.False(world.Focus.IsAnimating);
    }

    [Fact]
    public void A_pinch_moves_both_ways_by_its_delta_stops_at_the_ends_and_is_ignored_while_animating_or_switched_off()
    {
        using var world = new FocusWorld();
        world.Scroll(2.5f);
        // Position and scale share one fraction of the way: 3 out of 10, and 0.3 of the step from
        // 1 to 2.
        Assert.Equal(3, world.Model.LocalPosition.Z, 3);
        Assert.Equal(1.3f, world.Model.LocalScale.X, 3);

        world.Scroll(-10);
        Assert.Equal(0, world.Model.LocalPosition.Z, 3);

        world.Focus.ModelFocusStatus(true);
        world.Scroll(2.5f);
        Assert.Equal(0, world.Model.LocalPosition.Z, 3);

        world.Focus.ModelFocusStatus(false);
        world.Focus.ModelFocusPlayForward(true);
        world.Scroll(25);
        Assert.True(world.Focus.IsAnimating);
        // A scroll of 2.5 alone gave 3 above, so a value of at most 1 shows that the scroll of 25
        // was ignored and the running animation moved the model.
        Assert.InRange(world.Model.LocalPosition.Z, 0.1f, 1);
    }

    [Fact]
    public void Reset_puts_back_the_pose_of_the_start_step_and_remove_takes_the_component_away()
    {
        using var world = new FocusWorld();
        world.Scroll(5);
        world.Focus.ResetToInit();
        Assert.Equal(Vector3.Zero, world.Model.LocalPosition);
        world.Lua.Globals["focus"] = world.Focus;
        world.Lua.DoString("focus:RemoveModelFocus()");
        world.Step();
        Assert.False(world.Focus.Exists);
    }

    private sealed class FocusWorld : ScriptWorld
    {
        public FocusWorld(float moveTime = 0.25f)
        {
            Model = Spawn("Model").Transform;
            Focus = Spawn<ModelFocus>("Focus");
            Focus.SetModelFocusParameter(Model, new Vector3(0, 0, 10), Vector3.Zero, new Vector3(2), Vector3.One, moveTime);
            Step();
        }

        public Transform Model { get; }

        public ModelFocus Focus { get; }
    }
}
