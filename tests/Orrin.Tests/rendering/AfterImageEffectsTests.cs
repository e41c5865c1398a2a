/*
 * Checks which render passes are drawn before a camera's image effects and which after them. Cover
 * is an image effect that paints the picture red, and Fill is a pass that paints the camera's
 * target green at the event under test. The colour in the centre tells which of the two drew last.
 */
namespace Orrin.Tests;

public sealed class AfterImageEffectsTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// AfterRendering still comes before the effects, so Cover hides its green; at
    /// AfterImageEffects the green stays on top.
    /// </summary>
    [Theory]
    [InlineData(PassEvent.AfterRendering, "red")]
    [InlineData(PassEvent.AfterImageEffects, "green")]
    public void Only_passes_from_after_the_image_effects_on_draw_over_what_the_effects_made(PassEvent at, string expected)
    {
        stage.Camera.GameObject.AddComponent<Cover>();
        stage.Enqueue(new Fill(at, Flat(Color.Green)));

        var seen = stage.Center();

        // Any other colour is spelled out, so that a failure shows what was drawn.
        Assert.Equal(expected, seen == Color.Red ? "red" : seen == Color.Green ? "green" : seen.ToString());
    }

    private static Material Flat(Color color)
    {
        var material = new Material(Shader.Parse(
            """
            #include "fullscreen.glsl"
            @pass Fill
            @ztest Always
            #ifdef FRAGMENT
            uniform vec4 _Color;
            void main() { outColor = _Color; }
            #endif
            """,
            "fill.shader"));
        material.SetColor("_Color", color);
        return material;
    }

    private sealed class Fill(PassEvent at, Material material) : RenderPass(at)
    {
        public override void Execute(RenderContext context) => Graphics.Blit(null, context.ColorTarget, material);
    }

    /// <summary>An image effect that covers the whole picture in red.</summary>
    private sealed class Cover : Behaviour, IImageEffect
    {
        private readonly Material red = Flat(Color.Red);

        public void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(null, destination, red);
    }
}
