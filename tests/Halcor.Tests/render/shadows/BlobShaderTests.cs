using CharacterShadows;

namespace Halcor.Tests;

/// <summary>
/// The blob's shader on a small fixture: an orthographic camera that sees from -1 to 1 each way, two white walls side by side at
/// different depths, and a blob's box looking along the camera's view, its middle where the walls meet.
/// </summary>
public sealed class BlobShaderTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Projector blob;

    public BlobShaderTests()
    {
        Screen.SetSize(64, 64);
        var camera = world.Spawn<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, 1);
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, Color.Black);
        RenderPipeline.Features.Add(new DecalFeature());
        blob = world.Spawn<Projector>("Blob");
        blob.Transform.Position = new Vector3(0, 0, 4);
        (blob.Size, blob.Material) = (new Vector3(1, 1, 2), new Material(Shader.Get(CharacterShadowFeature.BlobShaderName)));
    }

    public void Dispose() => world.Dispose();

    private void Wall(float x, float depth)
    {
        var wall = world.Spawn<MeshRenderer>();
        wall.Mesh = PrimitiveMeshes.Make(PrimitiveShape.Plane, Vector3.One);
        wall.SharedMaterial = new Material(Shader.Get("Orrin/Unlit"));
        wall.Transform.Position = new Vector3(x, 0, depth);
        // The plane faces up: turned to face the camera, and two units high.
        wall.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, -MathF.PI / 2, 0);
        wall.Transform.LocalScale = new Vector3(1, 1, 2);
    }

    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    [InlineData(5.5f, false)]
    public void A_blob_darkens_what_lies_in_its_box_to_the_boxs_far_end_and_nothing_beyond(float rightDepth, bool rightDark)
    {
        // The box runs from 3 to 5 along the view; the left wall lies in its far half, where the blob is darkest.
        Wall(-0.5f, depth: 4.5f);
        Wall(0.5f, rightDepth);

        var picture = world.Render();
        float Seen(float x, float y) => picture.At((x + 1) / 2, (y + 1) / 2).Linear.R;

        Assert.InRange(Seen(-0.1f, 0), 0.4f, 0.5f);
        Assert.Equal(rightDark, Seen(0.1f, 0) < 0.5f);
        // The box's sides: a little inside them the blob is faint, and beyond them the walls are untouched.
        Assert.InRange(Seen(-0.45f, 0), 0.9f, 0.99f);
        Assert.InRange(Seen(-0.55f, 0), 0.99f, 1.01f);
        Assert.InRange(Seen(-0.1f, 0.55f), 0.99f, 1.01f);
    }
}
