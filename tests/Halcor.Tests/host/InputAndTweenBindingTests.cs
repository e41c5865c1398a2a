namespace Halcor.Tests;

public sealed class InputAndTweenBindingTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_script_hears_taps_and_tells_keys_from_mouse_buttons()
    {
        world.Results("Orrin.Gestures.SingleTap = Orrin.Gestures.SingleTap + function(tap) tappedAt = tap.Position.x end");
        world.Click(30, 40);
        world.Send(InputEvent.KeyDown(Key.W), InputEvent.PointerDown(Vector2.One, button: MouseButton.Right));

        Assert.Equal("30 true true false 1280", world.Results("""
            local IsHeld = Orrin.Input.IsHeld
            return tappedAt, IsHeld(Orrin.Key.W), IsHeld(Orrin.MouseButton.Right), IsHeld(Orrin.Key.A), Orrin.Screen.Width
            """));
    }

    [Fact]
    public void A_script_builds_a_sequence_of_its_own_value_and_a_transform()
    {
        world.Results("""
            Orrin.Tweens.DefaultEase = Orrin.Ease.Linear
            level, hero = 0, Orrin.GameObject.New("Hero").Transform
            local rise = Orrin.Tweens.ToFloat(function() return level end, function(now) level = now end, 10, 1):From(2)
            steps = Orrin.Tweens.Sequence():Append(rise):Append(hero:TweenPosition(Orrin.Vector3.New(8, 0, 0), 1))
            """);
        world.Step(1, 0.5f);
        Assert.Equal("6 0", world.Results("return level, hero.Position.x"));

        Assert.Equal("10 8 true", world.Results("steps:Complete() return level, hero.Position.x, steps.IsComplete"));
    }
}
