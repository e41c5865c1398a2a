/*
 * Steps a test world's clock by hand and reads what a blink or a fade has left on one renderer.
 * The constructor spawns the renderer with a material of its own before either test adds its
 * component, and xUnit builds a new instance for each test, so neither sees the other's state.
 * Results are read from the material and from property blocks, since the effects write to both.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The rim flash of <see cref="ActorBlinker"/> and the fades of <see cref="ActorFadeout"/>, on a stepped clock.</summary>
public sealed class ActorFadeAndBlinkTests : IDisposable
{
    private static readonly PropertyId MainColor = "_MainColor";
    private static readonly PropertyId RimIntensity = "_RimIntensity";

    private readonly TestWorld world = new();
    private readonly MeshRenderer renderer;

    public ActorFadeAndBlinkTests()
    {
        renderer = world.Spawn<MeshRenderer>("Actor");
        renderer.SharedMaterial = new Material(Shader.Get("Orrin/Character"));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_blink_rises_from_the_base_holds_fades_and_takes_the_rim_away_when_its_times_have_run_out()
    {
        var wrapper = renderer.GameObject.AddComponent<HalcorRenderer>();
        var blinker = renderer.GameObject.AddComponent<ActorBlinker>();
        blinker.Blink(blinker.FadeIn, blinker.FadeHold, blinker.FadeOut);
        var material = renderer.SharedMaterial!;
        Assert.True(material.HasKeyword("ENABLE_RIM"));
        Assert.True(wrapper.Keywords.HasKeyword(ShaderKeywords.Rim));

        world.Step();
        // The material carries its base plus the rise and the block the rise alone: 0.4 and 0 at
        // the first step, then 0.4 + 3.5 = 3.9 and 3.5 four steps later.
        Assert.Equal((0.4f, 0f), (material.GetFloat(RimIntensity), wrapper.PropertyBlock.GetFloat(RimIntensity)));
        world.Step(frames: 4);
        Assert.Equal(3.9f, material.GetFloat(RimIntensity), 3);
        Assert.Equal(3.5f, wrapper.PropertyBlock.GetFloat(RimIntensity), 3);

        // This brings the count to 16 steps, with the blink still on; the 17th must end it and
        // clear both keywords.
        world.Step(frames: 11);
        Assert.True(blinker.IsBlinking);
        world.Step();
        Assert.False(material.HasKeyword("ENABLE_RIM") || wrapper.Keywords.HasKeyword(ShaderKeywords.Rim) || blinker.IsBlinking);
    }

    [Fact]
    public void A_fade_calls_back_when_its_time_runs_out_exactly_and_one_begun_over_another_ends_the_other_at_once()
    {
        var fade = renderer.GameObject.AddComponent<ActorFadeout>();
        var fadeMaterial = new Material(Shader.Get("Orrin/Character")) { Name = "Fading" };
        fade.RenderList = [new ActorFadeout.RenderItem { renderer = renderer, materal = fadeMaterial }];
        var calls = new List<string>();

        // A fade of zero seconds must not call back, neither in these three frames nor when the
        // next fade replaces it.
        fade.Fadeout(0, () => calls.Add("never"));
        world.Step(frames: 3);
        fade.Fadeout(0.1f, () => calls.Add("out"));
        Assert.Same(fadeMaterial, renderer.SharedMaterial);
        // Two halves of 0.05 make up the 0.1 exactly, so the callback must come on the second step
        // and not one later.
        world.Step(seconds: 0.05f);
        Assert.Equal(1f, Alpha());
        world.Step(seconds: 0.05f);
        Assert.Equal(["out"], calls);

        fade.Fadeout(1, () => calls.Add("second out"));
        world.Step();
        fade.Fadein(1, () => calls.Add("in"));

        // No step lies between the fade-in and this check, so "second out" can only have come from
        // inside the Fadein call.
        Assert.Equal(["out", "second out"], calls);
        Assert.Equal(0f, Alpha());
    }

    private float Alpha()
    {
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetColor(MainColor).A;
    }
}
