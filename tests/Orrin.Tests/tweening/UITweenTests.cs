/*
 * Runs tweens on a canvas group, a rectangle and an image through a TestWorld, one frame at a
 * time, and reads the values halfway, past the end, and after the component is destroyed. The
 * constructor makes the shared default ease linear, so the halfway values follow by plain
 * proportion.
 */
namespace Orrin.Tests;

/// <summary>The UI's own tweens: each moves its component's value and ends with it.</summary>
public sealed class UITweenTests : IDisposable
{
    private readonly TestWorld world = new();

    public UITweenTests() => Tweens.DefaultEase = Ease.Linear;

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_fade_a_slide_and_a_tint_reach_their_ends_from_given_starts()
    {
        var panel = new GameObject("Panel", typeof(RectTransform));
        var group = panel.AddComponent<CanvasGroup>();
        var image = panel.AddComponent<Image>();
        var rect = (RectTransform)panel.Transform;

        group.TweenAlpha(0, 0.2f).From(1);
        rect.TweenAnchoredPosition(new Vector2(50, 0), 0.2f).From(new Vector2(-150, 0));
        image.TweenColor(Color.Red, 0.2f);
        // Five frames of 0.02 s are half of 0.2 s: x covers 100 of its 200 units, from -150 to
        // -50.
        world.Step(5, 0.02f);
        var halfway = (group.Alpha, rect.AnchoredPosition.X, image.Color.G);
        world.Step(10, 0.02f);

        // The tolerances are just over half a frame's progress, so a whole frame too many or too
        // few fails.
        Assert.Equal((0.5f, -50f, 0.5f), halfway, (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.06f && MathF.Abs(a.Item2 - b.Item2) < 11 && MathF.Abs(a.Item3 - b.Item3) < 0.06f);
        Assert.Equal((0f, new Vector2(50, 0), Color.Red), (group.Alpha, rect.AnchoredPosition, image.Color));
    }

    [Fact]
    public void A_tween_of_a_destroyed_component_ends_quietly()
    {
        var panel = new GameObject("Panel", typeof(RectTransform));
        var group = panel.AddComponent<CanvasGroup>();
        var fade = group.TweenAlpha(0, 1);
        world.Step();

        group.DestroyNow();
        world.Step(2);

        Assert.False(fade.IsActive);
    }
}
