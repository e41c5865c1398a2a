/*
 * Checks prefab copies that a compute shader sorts into levels of detail and that are then drawn
 * indirectly. SpawnRenderer makes one group with a level for each given height and enables its
 * renderer once everything is assigned; a render then culls and draws, and DeviceCounts reads the
 * copies per level from the argument buffer. The expected counts rest on Row, whose boxes stand at
 * known distances from the camera placed by the constructor, so moving either changes them. The
 * remaining tests look at pixels or at the renderer's switches.
 */
using GPUDrivenFeature;

namespace Halcor.Tests;

public sealed class IndirectTemplateTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Camera camera;
    private readonly Mesh box = PrimitiveMeshes.Make(PrimitiveShape.Box, Vector3.One);

    public IndirectTemplateTests()
    {
        Screen.SetSize(96, 96);
        camera = world.Spawn<Camera>("Main Camera");
        camera.GameObject.Tag = Camera.MainTag;
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, Color.Black);
        camera.Transform.Position = new Vector3(0, 1, -5);
    }

    public void Dispose() => world.Dispose();

    // A single level of height 0 keeps every copy in view; any height leaves out the copies that reach none.
    [Theory]
    [InlineData(new[] { 0f }, new[] { 40 })]
    [InlineData(new[] { 0.3f }, new[] { 3 })]
    [InlineData(new[] { 0.3f, 0.1f }, new[] { 3, 6 })]
    [InlineData(new[] { 0.3f, 0.1f, 0.02f, 0.01f }, new[] { 3, 6, 31 })]
    public void Copies_go_to_the_first_level_whose_screen_height_they_reach_and_at_most_three_levels_are_used(
        float[] heights, int[] counts)
    {
        // Row's shares come to about 1.5 / distance. A height of 0.3 is reached up to 5 units
        // away, by the boxes at 1.8, 3.3 and 4.8; 0.1 up to 15 units, by six more; and 0.02 up to
        // 75, by the other 31, the last of which is 60.3 away. The fourth height gets no draw.
        var renderer = SpawnRenderer(Row(40), heights);

        var picture = world.Render();

        Assert.Equal(counts, DeviceCounts(renderer));
        Assert.Equal(counts.Length, renderer.LastDrawCount);
        // The boxes stand at the camera's height on its axis, so the nearest one fills the middle
        // of the picture with the material's orange.
        Assert.True(picture.At(0.5f, 0.5f).R > 0.3f, $"{picture.At(0.5f, 0.5f)}");
    }

    [Theory]
    [InlineData(0.9f, 0)]
    [InlineData(1.1f, 1)]
    public void Culling_waits_until_the_camera_has_moved_more_than_a_unit(float moved, int dispatches)
    {
        var renderer = SpawnRenderer(Row(40), [0.3f]);
        world.Render();
        var before = DeviceCounts(renderer);

        // Backwards, so that the nearest level loses a copy once culling runs again.
        camera.Transform.Position -= new Vector3(0, 0, moved);
        world.Render();

        // The counters are those of the second frame: a skipped dispatch leaves the draw going
        // with the counts of the last culling.
        Assert.Equal(dispatches, renderer.LastDispatchCount);
        Assert.Equal(1, renderer.LastDrawCount);
        // Before the move three copies reach 0.3. After 1.1 units the third is 5.9 away with a
        // share of about 0.25, which leaves two. After 0.9 units it is 5.7 away and would fall
        // short as well, so an unchanged count shows that culling did not run.
        Assert.Equal(dispatches == 0, before.SequenceEqual(DeviceCounts(renderer)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Mirrored_copies_show_their_outside_only_when_the_group_says_they_are_flipped(bool flip, bool seen)
    {
        camera.Transform.Position = new Vector3(0, 5, 0);
        camera.Transform.EulerAngles = new Vector3(90, 0, 0);
        var plane = PrimitiveMeshes.Make(PrimitiveShape.Plane, new Vector3(4, 0, 4));
        // A scale of -1 on one axis reverses the winding of the triangles, so the side facing the
        // camera counts as a back face unless the group is marked as flipped.
        var mirrored = PrefabInstanceData.Of(Matrix4x4.CreateScale(-1, 1, 1), new Vector4(1, 1, 0, 0));
        var renderer = SpawnRenderer([mirrored], [0], plane, group => group.flip = flip);

        var picture = world.Render();

        Assert.Equal(seen, picture.At(0.5f, 0.5f).R > 0.3f);
    }

    [Fact]
    public void A_group_with_a_lightmap_of_the_scene_draws_with_its_baked_light()
    {
        var blue = new Texture2D(2, 2);
        for (var i = 0; i < 4; i++) blue.SetPixel(i % 2, i / 2, new Color(0, 0, 1));
        blue.Apply();
        SceneLighting.Lightmaps.Add(new LightmapData(blue));
        // Index 0 is the lightmap added just above.
        SpawnRenderer(Row(4), [0], configure: group => group.lightmapIndex = 0);

        var seen = world.Render().At(0.5f, 0.5f);

        // The material is mainly red, 0.9 against 0.2 of blue, so a picture with blue alone must
        // owe its light to the lightmap.
        Assert.True(seen.B > 0.1f && seen.R < 0.05f && seen.G < 0.05f, $"{seen}");
    }

    [Fact]
    public void Without_a_compute_shader_the_renderer_switches_itself_off_and_leaves_the_flagged_objects_on()
    {
        var flagged = world.Spawn<PrefabInstancesFlag>("Old copies");
        var renderer = world.Spawn<PrefabInstancesIndirectRenderer>("Copies");
        // The flags are assigned while the renderer is off, so that the enabling under test sees
        // them but no compute shader.
        renderer.Enabled = false;
        renderer.flags = [flagged];

        renderer.Enabled = true;

        Assert.False(renderer.Enabled);
        Assert.True(flagged.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Copies use the box unless a shape is given, and every level shares one mesh and material, so
    /// levels differ in height alone. The configure action runs after the copies and local bounds
    /// are set and can replace them, whereas bounds is computed afterwards and overwrites what it
    /// put there.
    /// </summary>
    private PrefabInstancesIndirectRenderer SpawnRenderer(
        PrefabInstanceData[] copies, float[] heights, Mesh? shape = null, Action<PrefabInstancesGroup>? configure = null)
    {
        var mesh = shape.OrNull() ?? box;
        var material = new Material(Shader.Get("Halcor/PrefabInstanced")) { Color = new Color(0.9f, 0.4f, 0.2f) };
        var group = world.Spawn<PrefabInstancesGroup>("Group");
        group.prefabLods = [.. heights.Select(height => new PrefabLOD { mesh = mesh, material = material, height = height })];
        (group.instanceDatas, group.localBounds) = (copies, mesh.Bounds);
        configure?.Invoke(group);
        // Around the copies' origins, widened by a box of 2 units at the world's origin so that a
        // single copy still gets a volume.
        group.bounds = Bounds.Around([.. copies.Select(copy => copy.TransformPoint(Vector3.Zero))]).Including(new Bounds(Vector3.Zero, Vector3.One * 2));
        var renderer = world.Spawn<PrefabInstancesIndirectRenderer>("Copies");
        // Off until the groups and the shader are in place, because enabling without a compute
        // shader makes the renderer switch itself off.
        renderer.Enabled = false;
        (renderer.instanceGroups, renderer.calculateComputeShader) = ([group], Shader.Get("Halcor/PrefabInstancesCull"));
        renderer.Enabled = true;
        return renderer;
    }

    /// <summary>
    /// Unit boxes one behind another, 1.8 units and then every 1.5 units before the camera, whose shares of the screen's height,
    /// half their diagonal over their distance and the tangent of half the view, are 0.83, 0.45, 0.31, 0.24 and so on.
    /// </summary>
    private static PrefabInstanceData[] Row(int count) =>
        [.. Enumerable.Range(0, count).Select(i => PrefabInstanceData.Of(Matrix4x4.CreateTranslation(0, 1, -3.2f + i * 1.5f), new Vector4(1, 1, 0, 0)))];

    /// <summary>
    /// Five uints for each level drawn, with the instance count second: three levels give 15
    /// values, of which elements 1, 6 and 11 are read. The length of the result is thus the number
    /// of levels in use.
    /// </summary>
    private static int[] DeviceCounts(PrefabInstancesIndirectRenderer renderer)
    {
        var arguments = new uint[renderer.m_ArgsBuffer!.Count];
        renderer.m_ArgsBuffer.GetData<uint>(arguments);
        return [.. Enumerable.Range(0, arguments.Length / 5).Select(level => (int)arguments[level * 5 + 1])];
    }
}
