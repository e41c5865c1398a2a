namespace Orrin.Tests;

public sealed class TextureTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_kernel_writes_into_a_target_made_for_random_writes()
    {
        var target = new RenderTexture(new TargetDescription(4, 4, RandomWrite: true));
        var material = new Material(Shader.Parse(
            """
            @pass Fill Compute
            layout(local_size_x = 1) in;
            layout(rgba8) uniform writeonly image2D _Result;
            void main() { imageStore(_Result, ivec2(gl_GlobalInvocationID.xy), vec4(0, gl_GlobalInvocationID.x / 3.0, 1, 1)); }
            """,
            "fill.shader"));
        material.SetTexture("_Result", target);
        stage.Render();

        Graphics.Dispatch(material, 0, groupsX: 4, groupsY: 4);
        var picture = ScreenCapture.Read(target);

        Assert.True(GraphicsInfo.SupportsRandomWrite(TextureFormat.Rgba8));
        Assert.Equal([new Color(0, 0, 1), new Color(0, 1, 1)], [picture.GetPixel(0, 2), picture.GetPixel(3, 2)]);
    }
}
