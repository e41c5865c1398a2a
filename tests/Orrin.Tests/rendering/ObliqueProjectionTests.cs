/*
 * Checks that Camera.Oblique lays a projection's near plane on a given view-space plane while one
 * far point keeps its depth, and that RenderPipeline.InvertCulling hides a face towards the camera
 * while it is set. The first test is matrix arithmetic only, read through Depth; the second
 * renders a quad on the stage.
 */
namespace Orrin.Tests;

/// <summary>A projection clipped at a plane of view space, and culling turned round for every camera.</summary>
public sealed class ObliqueProjectionTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose()
    {
        // The flag is static, so a test that threw before clearing it would otherwise leave later
        // tests with inverted culling.
        RenderPipeline.InvertCulling = false;
        stage.Dispose();
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.3f, 0.7f)]
    public void Points_on_the_plane_lie_on_the_near_plane_and_the_far_corner_away_from_it_stays(float tilt, float offset)
    {
        var projection = Camera.Perspective(60, 1.5f, 0.3f, 100);
        // A plane across the view, in front of the camera (which looks along -z), keeping what lies beyond it.
        var normal = Vector3.Normalize(new Vector3(tilt, 0.2f, -1));
        var onPlane = new Vector3(0.4f, -0.3f, 0) + new Vector3(0, 0, -5 + offset);
        var plane = new Vector4(normal, -Vector3.Dot(normal, onPlane));

        var oblique = Camera.Oblique(projection, plane);

        Assert.Equal(-1, Depth(oblique, onPlane), 3);
        Assert.InRange(Depth(oblique, onPlane + normal * 2), -1, 1);
        Assert.True(Depth(oblique, onPlane - normal * 0.5f) < -1, "what lies before the plane is clipped");
        // The signs pick the far corner furthest along the normal. With a tilt of 0 the sign of X
        // is 0, which gives the middle of the far plane's upper edge instead.
        var corner = Vector4.Transform(new Vector4(MathF.Sign(plane.X), MathF.Sign(plane.Y), 1, 1), projection.Inverted);
        Assert.Equal(1, Depth(oblique, new Vector3(corner.X, corner.Y, corner.Z) / corner.W), 3);
    }

    [Fact]
    public void Turning_culling_round_hides_a_face_that_looks_at_the_camera_until_it_is_turned_back()
    {
        stage.AddQuad(Stage.Flat(Color.Red));
        var plain = stage.Render().At(0.5f, 0.5f);

        RenderPipeline.InvertCulling = true;
        var turned = stage.Render().At(0.5f, 0.5f);
        RenderPipeline.InvertCulling = false;

        Assert.Equal(Color.Red, plain);
        Assert.NotEqual(Color.Red, turned);
        Assert.Equal(Color.Red, stage.Render().At(0.5f, 0.5f));
    }

    private static float Depth(Matrix4x4 projection, Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1), projection);
        return clip.Z / clip.W;
    }
}
