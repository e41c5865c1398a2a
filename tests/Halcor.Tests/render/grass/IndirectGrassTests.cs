/*
 * Checks grass that is culled by a compute shader and drawn indirectly, by comparing the instance
 * counts left in the device's argument buffer with counts worked out on the CPU. SpawnGrass builds
 * the renderer and its groups from the random blades of Field; after a render, DeviceCounts reads
 * the buffer back and Expected repeats the visibility test for the same camera. The camera must
 * therefore not move between the render and the call to Expected. Other tests cover the group
 * arithmetic, allocations, and the hiding of old grass while the renderer is on.
 */
using GPUDrivenFeature;

namespace Halcor.Tests;

public sealed class IndirectGrassTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Camera camera;

    public IndirectGrassTests()
    {
        Screen.SetSize(96, 96);
        camera = world.Spawn<Camera>("Main Camera");
        camera.GameObject.Tag = Camera.MainTag;
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, Color.Black);
        camera.Transform.Position = new Vector3(0, 2, -10);
        camera.Transform.EulerAngles = new Vector3(10, 0, 0);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The division by 64 rounds up: 1000 / 64 is about 15.6 and gives 16, 64 fills one group
    /// exactly, 65 needs a second, and no instances need no group.
    /// </summary>
    [Theory]
    [InlineData(1000, 16)]
    [InlineData(64, 1)]
    [InlineData(65, 2)]
    [InlineData(0, 0)]
    public void Instances_are_culled_64_to_a_thread_group(int instances, int groups) =>
        Assert.Equal(groups, GrassInstancesIndirectRenderer.GroupsFor(instances));

    [Fact]
    public void The_devices_count_of_visible_blades_matches_one_worked_out_here_and_changes_as_the_camera_turns()
    {
        var grass = SpawnGrass(Field(4000, 60), Field(600, 20, seed: 2));
        // At yaw 0 the farthest blade is about 39.7 deep, just inside this limit. Turned by 40
        // degrees, the camera sees a corner of the field about 49.5 deep, so there the distance
        // leaves blades out as well.
        grass.maxDrawDistance = 40;

        var counts = new List<(int[] Device, int[] Here)>();
        foreach (var yaw in new[] { 0f, 40f, -25f })
        {
            camera.Transform.EulerAngles = new Vector3(10, yaw, 0);
            world.Render();
            counts.Add((DeviceCounts(grass), [.. grass.instanceGroups.Select(group => Expected(group!, grass.maxDrawDistance))]));
        }

        Assert.All(counts, pair => Assert.Equal(pair.Here, pair.Device));
        // Neither everything nor nothing may be visible, or equal counts would say little about
        // the culling.
        Assert.All(counts, pair => Assert.InRange(pair.Here[0], 1, 3999));
        Assert.NotEqual(counts[0].Device[0], counts[1].Device[0]);
        Assert.NotEqual(counts[1].Device[0], counts[2].Device[0]);
        // One dispatch and one draw for each of the two groups, in the last frame.
        Assert.Equal((2, 2), (grass.LastDispatchCount, grass.LastDrawCount));
    }

    [Fact]
    public void Without_frustum_culling_only_the_draw_distance_counts_and_the_blades_show()
    {
        var grass = SpawnGrass(Field(2000, 60));
        grass.frustumCulling = false;
        camera.Transform.EulerAngles = new Vector3(30, 0, 0);

        var picture = world.Render();
        picture.Save(Repository.PicturePath("grass-indirect.png"));

        // The 50 is the renderer's own draw distance, which this test leaves unset. The deepest
        // blades, at z = 30, are about 35.6 deep in this view, so the whole field of 2000 counts,
        // blades behind the camera included.
        Assert.Equal([Expected(grass.instanceGroups[0]!, 50, frustum: false)], DeviceCounts(grass));
        // Walks the 48 lower rows: i % 96 is the column and i / 96 the row, from 0 to 47.
        var green = Enumerable.Range(0, 96 * 48).Count(i => picture.GetPixel(i % 96, i / 96).G > 0.05f);
        // The limit is 4608 / 20, which is 230 pixels or about a twentieth of the lower half.
        Assert.True(green > 96 * 48 / 20, $"{green} green pixels in the lower half");
    }

    [Fact]
    public void A_frame_of_grass_allocates_nothing_once_it_draws()
    {
        var grass = SpawnGrass(Field(4000, 60), Field(600, 20, seed: 2));
        // The first frame sets up buffers and may allocate, so it is rendered before the measuring
        // starts.
        world.Render();

        // The camera turns by 3 degrees a frame so that the view keeps changing, and the counts
        // below show that culling and drawing still ran.
        Assert.Equal(0, world.AllocatedInSteadyFrames(() => camera.Transform.EulerAngles += new Vector3(0, 3, 0)));
        Assert.Equal((2, 2), (grass.LastDispatchCount, grass.LastDrawCount));
    }

    [Fact]
    public void Enabling_hides_the_flagged_grass_and_disabling_shows_it_again_and_frees_the_buffers()
    {
        var flagged = world.Spawn<GrassInstancesFlag>("Old grass");
        var grass = SpawnGrass(Field(10, 5));
        // Switched off first, so that the enabling below is the one that finds the flags in place.
        grass.Enabled = false;
        grass.flags = [flagged];

        grass.Enabled = true;
        world.Render();
        var hidden = !flagged.GameObject.ActiveSelf;
        // Fetched while the renderer is on, so that the same buffer can be checked after
        // disabling.
        var buffer = grass.m_ArgsBuffer;
        grass.Enabled = false;

        Assert.True(hidden);
        Assert.True(flagged.GameObject.ActiveSelf);
        Assert.False(buffer.Exists);
        Assert.False(grass.m_IsRendererInited);
    }

    private GrassInstancesIndirectRenderer SpawnGrass(params GrassInstanceData[][] fields)
    {
        var blade = new Mesh();
        blade.SetPositions([new(-0.1f, 0, 0), new(0, 1, 0), new(0.1f, 0, 0)]);
        blade.SetNormals([new(0, 0, -1), new(0, 0, -1), new(0, 0, -1)]);
        blade.SetIndices([0, 1, 2]);
        var material = new Material(Shader.Get("Halcor/GrassInstanced"));
        // Select is lazy: the groups are spawned when the spread below runs through them, and a
        // second enumeration would spawn them all again.
        var groups = fields.Select(field =>
        {
            var group = world.Spawn<GrassInstancesGroup>("Grass group");
            (group.mesh, group.material, group.instanceDatas) = (blade, material, field);
            // The roots all lie at y = 0, so their box alone would be flat; the unit box round the
            // origin gives it height.
            group.bounds = Bounds.Around([.. field.Select(data => data.position)]).Including(new Bounds(Vector3.Zero, Vector3.One));
            return group;
        });
        var renderer = world.Spawn<GrassInstancesIndirectRenderer>("Grass");
        renderer.instanceGroups = [.. groups];
        renderer.calculateComputeShader = Shader.Get("Halcor/GrassInstancesCull");
        return renderer;
    }

    /// <summary>
    /// The same seed gives the same blades in each run, spread over a square of the given side
    /// round the origin. Every blade takes four numbers in the order x, z, rotation, scale, so
    /// reordering the initialisers changes the field.
    /// </summary>
    private static GrassInstanceData[] Field(int count, float side, int seed = 1)
    {
        var random = new Random(seed);
        return [.. Enumerable.Range(0, count).Select(_ => new GrassInstanceData
        {
            position = new Vector3((random.NextSingle() - 0.5f) * side, 0, (random.NextSingle() - 0.5f) * side),
            rotation = random.NextSingle() * 360,
            scale = 0.5f + random.NextSingle(),
        })];
    }

    /// <summary>
    /// The buffer holds five uints for each draw, and the second is the instance count that the
    /// culling shader wrote: with two groups, elements 1 and 6 are read.
    /// </summary>
    private static int[] DeviceCounts(GrassInstancesIndirectRenderer grass)
    {
        var arguments = new uint[grass.m_ArgsBuffer!.Count];
        grass.m_ArgsBuffer.GetData<uint>(arguments);
        return [.. Enumerable.Range(0, arguments.Length / 5).Select(level => (int)arguments[level * 5 + 1])];
    }

    /// <summary>The blades whose roots stand within the distance and, with culling, inside the view.</summary>
    private int Expected(GrassInstancesGroup group, float distance, bool frustum = true)
    {
        var viewProjection = camera.View * camera.Projection;
        return group.instanceDatas.Count(data =>
        {
            var clip = Vector4.Transform(new Vector4(data.position, 1), viewProjection);
            // In a perspective view W is the depth along the camera's axis, not the straight
            // distance. It is negative behind the camera, so such a blade passes here and is
            // dropped by the frustum test, if that is on.
            if (clip.W > distance) return false;
            return !frustum || (MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && clip.Z >= -clip.W && clip.Z <= clip.W);
        });
    }
}
