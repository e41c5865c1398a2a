namespace Halcor.Tests;

public sealed class UIBindingTests
{
    [Fact]
    public void A_script_builds_a_slider_and_hears_it_move()
    {
        using var world = new ScriptWorld();
        world.Results("""
            local canvas = Orrin.GameObject.New("Canvas"):AddComponent(Orrin.Canvas)
            local go = Orrin.GameObject.New("Slider")
            go:AddComponent(Orrin.HitArea)
            go.Transform:SetParent(canvas.Transform, false)
            go.Transform.SizeDelta = Orrin.Vector2.New(200, 20)
            local slider = go:AddComponent(Orrin.Slider)
            slider.MaxValue = 8
            slider.ValueChanged:AddListener(function(value) heard = value end)
            """);

        world.Click(Screen.Width / 2 + 50, Screen.Height / 2);

        Assert.Equal("6 Slider", world.Results("return heard, Orrin.EventSystem.Selected.Name"));
    }
}
