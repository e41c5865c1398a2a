/*
 * Checks weather code by the numbers it writes instead of by pictures: transforms, global shader
 * values, mesh data and material properties. The sky and fog tests spawn a weather object with a
 * light manager and put the suns into its list. The fog's update receives neither lights nor
 * clouds as arguments and finds them in the world, so they must exist before it is called. The
 * mesh tests need no scene objects.
 */
namespace Halcor.Tests;

/// <summary>The sky sphere's placing of the suns and its haze, the sphere-mesh maker, and the values the fog writes.</summary>
public sealed class SkyAndFogValueTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Before_culling_a_perspective_sun_stands_toward_the_sun_at_a_share_of_the_far_plane()
    {
        var lights = world.Spawn<KXWeather>("Weather").GameObject.AddComponent<KXLightManager>();
        var camera = world.Spawn<Camera>("Camera");
        (camera.FarClip, camera.Transform.Position) = (1000, new Vector3(1, 2, 3));
        var sun = world.Spawn<KXCelestialObject>("Sun");
        sun.Transform.EulerAngles = new Vector3(30, 40, 0);
        var flat = world.Spawn<KXCelestialObject>("Moon");
        // An orthographic body is the counterexample: it is in the same list, yet its scale must
        // stay 1.
        flat.OrbitType = WeatherOrbitType.OrthographicXY;
        lights.Suns.AddRange([sun, flat]);

        new KXSkyProfile { AtmosphereProfile = new KXAtmosphereProfile() }.UpdateSkySphere(camera, null, null, sun);

        Assert.Equal(288, Vector3.Distance(camera.Transform.Position, sun.Transform.Position), 2);
        // The offset is 288 long, so at least 287 of it along the reversed forward means that the
        // sun stands where its light comes from, facing the camera.
        Assert.True(Vector3.Dot(sun.Transform.Position - camera.Transform.Position, -sun.Transform.Forward) > 287);
        Assert.Equal(new Vector3(360), sun.Transform.LocalScale);
        Assert.Equal(Vector3.One, flat.Transform.LocalScale);
        var mie = Shader.Globals.GetVector("_ClimoraSkyMie");
        Assert.Equal(0.3873f, mie.X, 3);
        Assert.Equal(1.3844f, mie.Y, 3);
        Assert.Equal(1.38f, mie.Z, 3);
    }

    [Theory]
    [InlineData(0, 13, 24)]
    [InlineData(6, 16519, 98304)]
    [InlineData(9, 16519, 98304)]
    public void A_sphere_has_the_vertices_and_triangles_of_its_subdivisions_before_its_seams_are_doubled(int resolution, int vertices, int indices)
    {
        // With 6 subdivisions r is 64, giving 4 * 65 * 65 - 6 * 64 + 3 = 16519 vertices and 3 *
        // 2^15 = 98304 indices. With 0, r is 1 and the results are 13 and 24. A request for 9 is
        // held at 6 and gives the same as 6.
        var r = 1 << Math.Min(resolution, 6);
        var m = KXCreatorUlit.CreateMesh("Sky", 4 * (r + 1) * (r + 1) - 6 * r + 3, 3 * (1 << (2 * Math.Min(resolution, 6) + 3)), "Dome");
        var mesh = KXCreatorUlit.Create("Sky", resolution, UVMode.Dome);

        Assert.Equal((vertices, indices), (m.Vertices.Count, m.Triangles.Count));
        Assert.Equal("SkyDome", mesh.Name);
        Assert.True(mesh.VertexCount > vertices, "seam vertices are added");
        // Doubling a seam vertex redirects existing triangles to the copy, so the vertex count
        // grows while the index count stays.
        Assert.Equal(indices, mesh.GetIndices(0).Length);
        Assert.All(mesh.Positions.ToArray(), position => Assert.Equal(1, position.Length(), 3));
        // The message is expected just for the request above 6; the filter leaves other log lines
        // out of the comparison.
        Assert.Equal(resolution > 6 ? ["Sphere subdivisions decreased to maximum, which is 6."] : [], world.Logged.Where(line => line.StartsWith("Sphere", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_texture_layout_outside_the_eight_is_refused_by_name_and_leaves_the_mesh_empty()
    {
        var m = KXCreatorUlit.CreateMesh("Sky", 13, 24, "Odd");

        // The eight layouts are numbered 0 to 7, so 8 is the first value outside them.
        var error = Assert.Throws<ArgumentException>(() => KXCreatorUlit.CreateInternal(m, 1, (UVMode)8));

        Assert.StartsWith("Invalid uv mode: 8", error.Message, StringComparison.Ordinal);
        // The refusal comes before any vertices reach the mesh, so no half-built sphere is left
        // behind.
        Assert.Equal(0, m.Mesh.VertexCount);
    }

    [Fact]
    public void A_seam_vertex_is_doubled_so_each_side_of_the_seam_keeps_its_own_texture_coordinate()
    {
        var mesh = KXCreatorUlit.Create("Sky", 2, UVMode.Sphere);
        var uvs = mesh.GetUvs(0);
        var positions = mesh.Positions.ToArray();

        // Picks the vertices exactly on the seam, in the half plane x = 0 with positive z, and
        // keeps away from the poles, where many texture columns meet.
        var atSeam = Enumerable.Range(0, positions.Length).Where(i => positions[i].X == 0 && positions[i].Z > 0.5f && Math.Abs(positions[i].Y) < 0.5f).ToArray();

        // Both ends of the texture must occur at the seam. With one shared vertex, the last column
        // of triangles would run back across the whole texture.
        Assert.Contains(atSeam, i => uvs[i].X < 0.1f);
        Assert.Contains(atSeam, i => uvs[i].X > 0.9f);
    }

    /// <summary>
    /// Whole turns are added or removed: -0.25 + 1 = 0.75 and 1.25 - 1 = 0.25. Exactly 1 stays 1,
    /// because turning it into 0 would move the right edge of the texture to the left.
    /// </summary>
    [Theory]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(1.25f, 0.25f)]
    [InlineData(1f, 1f)]
    public void Wrapping_brings_a_coordinate_back_into_zero_to_one(float value, float wrapped) => Assert.Equal(wrapped, KXCreatorUlit.WrapFloat(value));

    [Fact]
    public void A_ray_through_a_sphere_meets_it_at_its_near_side_and_crosses_its_width()
    {
        // From z = -5 the ray meets the sphere of radius 1 at z = -1, a distance of 4, and leaves
        // it at z = 1, a width of 2. The second ray runs 3 units to the side and passes it by.
        var hit = KXCreatorUlit.RaySphereIntersect(new Vector3(0, 0, -5), Vector3.Forward, 10, new Vector4(0, 0, 0, 1), out var amount, out var distance);
        var miss = KXCreatorUlit.RaySphereIntersect(new Vector3(3, 0, -5), Vector3.Forward, 10, new Vector4(0, 0, 0, 1), out _, out _);

        Assert.True(hit);
        Assert.Equal((4f, 2f), (distance, amount));
        Assert.False(miss);
        Assert.Throws<ArgumentException>(() => KXCreatorUlit.Create("Sky", 0, (UVMode)8));
    }

    /// <summary>
    /// In the first case the end of 50 lies before the start of 100, and 5100 is used instead, 5000
    /// past the start; the second case keeps its valid end. The linear factor is a tenth of the
    /// density in both.
    /// </summary>
    [Theory]
    // Start, end, density, cloud cover: the end used, the linear factor, the scatter's reduction.
    [InlineData(100f, 50f, 0.5f, 1f, 5100f, 0.05f, 0.625f)]
    [InlineData(0f, 10f, 4f, 0f, 10f, 0.4f, 0.15f)]
    public void The_fog_writes_its_material_from_the_profile_and_the_clouds(float start, float end, float density, float cover, float endUsed, float linear, float reduction)
    {
        var lights = world.Spawn<KXWeather>("Weather").GameObject.AddComponent<KXLightManager>();
        var sun = world.Spawn<KXCelestialObject>("Sun");
        lights.Suns.Add(sun);
        // The result is dropped on purpose: what matters is that the property is read after the
        // sun joins the list and before the fog is updated.
        _ = lights.SunPerspective;
        var clouds = world.Spawn<KXFullScreenClouds>("Clouds");
        clouds._CloudProfile = new KXCloudProfile { CloudCoverTotal = cover };
        var profile = new KXFullScreenFogProfile { FogStartDepth = start, FogEndDepth = end, FogDensity = density, SunShaftSampleCount = 0 };
        var material = new Material(Shader.Get("Game/Weather/FullScreenFog"));

        profile.UpdateMaterialProperties(material, world.Spawn<Camera>("Camera"), true);

        Assert.Equal(endUsed, material.GetFloat("_ClimoraFogEndDepth"));
        Assert.Equal(linear, material.GetFloat("_ClimoraFogLinearFogFactor"), 5);
        Assert.Equal(reduction, profile.FogScatterReduction, 5);
        Assert.Equal(reduction, material.GetFloat("_ClimoraFogDensityScatter"), 5);
        var shafts = material.GetVector("_ClimoraFogSunShaftsParam1");
        // A sample count of 0 ends in a floating-point division, which yields infinity instead of
        // throwing, and the result reaches the material as it is.
        Assert.True(float.IsPositiveInfinity(shafts.X) && float.IsPositiveInfinity(shafts.W), $"no samples: {shafts}");
    }

    [Fact]
    public void Without_a_sun_the_fog_keeps_its_values_and_says_so()
    {
        world.Spawn<KXWeather>("Weather").GameObject.AddComponent<KXLightManager>();
        var material = new Material(Shader.Get("Game/Weather/FullScreenFog"));
        // The 7 is a marker that differs from the profile's 1, so an update that wrote anything to
        // the density before giving up would be noticed.
        material.SetFloat("_ClimoraFogDensity", 7);

        new KXFullScreenFogProfile { FogDensity = 1 }.UpdateMaterialProperties(material, world.Spawn<Camera>("Camera"), true);

        Assert.Equal(7, material.GetFloat("_ClimoraFogDensity"));
        Assert.Equal(["sun == null"], world.TakeErrors());
    }
}
