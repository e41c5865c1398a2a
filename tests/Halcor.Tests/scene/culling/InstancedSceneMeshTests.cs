/*
 * Checks the regrouping of repeated scene meshes into instanced groups, from the choice of copies
 * to the final picture. Copies puts renderers under Main/Models, SetUp adds a SceneOpt that
 * regroups them under Main/GInstancing, and a world step then updates which members a group draws.
 * Light maps must be registered and copies placed before SetUp, since it reads them there. The
 * last two tests leave SceneOpt out: one calls the preprocessing class directly, the other renders
 * a blade of grass beside a walker.
 */
using Halcor.Client;
using KXGame.Code;

namespace Halcor.Tests;

public sealed class InstancedSceneMeshTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Camera camera;
    private readonly Mesh quad = Quad();
    private readonly Material standard = new(Shader.Get("QorStandard")) { Name = "Standard" };

    public InstancedSceneMeshTests()
    {
        // A square screen with orthographic size 1 makes the view two units wide and high, which
        // the picture probes and the visibility tests rely on.
        Screen.SetSize(64, 64);
        camera = world.Spawn<Camera>("Camera");
        (camera.GameObject.Tag, camera.Orthographic, camera.OrthographicSize) = ("MainCamera", true, 1);
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, Color.Black);
    }

    public void Dispose() => world.Dispose();

    /// <summary>A quad of one unit facing the camera, with a second set of UVs for its light map.</summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh { Name = "Quad" };
        mesh.SetPositions([new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)]);
        Vector2[] uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.SetUvs(0, uvs);
        mesh.SetUvs(1, uvs);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Reuses the holder when it exists, so that several calls of Copies in one test fill the same
    /// Main/Models, the path that the regrouping looks up.
    /// </summary>
    private GameObject Models() => GameObject.Find("Main/Models") ?? world.Spawn("Models", world.Spawn("Main"));

    /// <summary>Copies of the quad, the first at the places given and the rest far above, where no camera looks.</summary>
    private MeshRenderer[] Copies(int count, Material material, int lightmapIndex = 0, Mesh? mesh = null, params Vector3[] places)
    {
        var copies = new MeshRenderer[count];
        for (var i = 0; i < count; i++)
        {
            copies[i] = world.Spawn<MeshRenderer>($"Copy {i}", Models());
            (copies[i].Mesh, copies[i].SharedMaterial, copies[i].LightmapIndex) = (mesh.OrNull() ?? quad, material, lightmapIndex);
            // The spare copies only make up the number needed for a group. From index 2 on they
            // stand at y 1006 and higher, so they count towards the twenty without being visible.
            copies[i].Transform.Position = i < places.Length ? places[i] : new Vector3(0, 1000 + 3 * i, 5);
        }
        return copies;
    }

    /// <summary>
    /// The groups exist when this returns, as tests look them up without a step in between.
    /// </summary>
    private GameObject SetUp() => world.Spawn("Scene").AddComponent<SceneOpt>().GameObject;

    /// <summary>
    /// A group is named after mesh, material and light map index, as in Quad_Standard_0. Gives null
    /// when the holder or the group is missing.
    /// </summary>
    private static GameObject? Group(string name) => GameObject.Find("Main/GInstancing")?.Transform.Find(name)?.GameObject;

    [Fact]
    public void A_scene_without_models_makes_no_groups()
    {
        world.Spawn("Main");
        SetUp();

        Assert.Null(GameObject.Find("Main/GInstancing"));
        Assert.Null(GameObject.Find("Main/NotBatch"));
        Assert.Contains("Main/Models 不存在", world.Logged);
    }

    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 2)]
    public void Twenty_copies_of_a_mesh_and_material_are_regrouped_one_group_a_light_map_and_nineteen_stay_ordinary(int count, int groups)
    {
        SceneLighting.Lightmaps.AddRange([new LightmapData(new Texture2D(1, 1)), new LightmapData(new Texture2D(1, 1))]);
        var copies = Copies(count, standard);
        // Even copies, including the first, take light map 1. Twenty copies thus give two groups
        // of ten, with that of light map 1 first. The threshold applies before the split, or
        // groups of ten would be too small.
        for (var i = 0; i < count; i += 2) copies[i].LightmapIndex = 1;

        SetUp();

        var holder = GameObject.Find("Main/GInstancing")!.Transform;
        Assert.Equal(groups, holder.ChildCount);
        Assert.NotNull(GameObject.Find("Main/NotBatch"));
        // With nineteen copies the holders are still made but stay empty, so there is nothing
        // further to look at.
        if (groups == 0) return;
        Assert.All(copies, copy => Assert.False(copy.GameObject.ActiveSelf));
        Assert.Equal(["Quad_Standard_1", "Quad_Standard_0"], [holder.GetChild(0).GameObject.Name, holder.GetChild(1).GameObject.Name]);
        Assert.Equal(count / 2, holder.GetChild(0).ChildCount);
    }

    [Theory]
    [InlineData("KX/KXStandardGrass", true)]
    [InlineData("KX/KXStandardGrass2", false)]
    [InlineData("QorStandardRock", true)]
    [InlineData("Orrin/Lit", false)]
    public void Only_the_grass_shader_by_its_whole_name_and_the_standard_ones_by_their_prefix_are_drawn_instanced(string shader, bool regrouped)
    {
        // A name that is not found gets a shader parsed on the spot from the standard one, so that
        // these cases differ by name alone. KXStandardGrass2 fails although it begins like the
        // accepted grass name, while QorStandardRock passes by its prefix.
        var material = new Material(Shader.Find(shader) ?? Shader.Parse($"#include \"qor-standard.shader\"\n@shader {shader}", "named.shader"));
        Copies(20, material, lightmapIndex: 0);
        SceneLighting.Lightmaps.Add(new LightmapData(new Texture2D(1, 1)));

        SetUp();

        Assert.Equal(regrouped ? 1 : 0, GameObject.Find("Main/GInstancing")!.Transform.ChildCount);
        // Twenty copies that could have been regrouped but for their shader are reported once for
        // the whole set, not once a copy.
        if (!regrouped) Assert.Contains("bigRefCount20 notGInstancing shader name is" + shader, Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void Copies_without_a_light_map_form_their_own_group_with_no_light_map_texture()
    {
        Copies(20, standard, lightmapIndex: -1);

        SetUp();

        // Index -1 is reported as an error and yet still forms a group, named with that index.
        Assert.Equal(["lightMapIndex == -1Quad"], world.TakeErrors());
        world.Step();
        var instancing = Group("Quad_Standard_-1")!.GetComponent<GInstancing>()!;
        Assert.Null(instancing.lightmapTexture);
        Assert.True(instancing.material!.InstancingEnabled);
        // The group draws with a copy of the material. Switching on instancing in the shared
        // original would alter other renderers that use it.
        Assert.NotSame(standard, instancing.material);
    }

    [Fact]
    public void A_group_shows_only_its_visible_members_and_hides_when_none_is_left_in_view()
    {
        SceneLighting.Lightmaps.Add(new LightmapData(new Texture2D(1, 1)));
        Copies(20, standard, 0, null, new Vector3(-0.5f, 0, 5), new Vector3(0.5f, 0, 5));
        SetUp();
        var group = Group("Quad_Standard_0")!;

        world.Step();
        Assert.True(group.ActiveSelf);
        Assert.Equal(2, group.GetComponent<GInstancing>()!.Matrices.Count);

        // Facing away leaves no member in view, and the whole group is switched off. It must still
        // be updated while inactive, because the next turn has to bring it back.
        camera.Transform.Rotation = Quaternion.Euler(0, 180, 0);
        world.Step();
        Assert.False(group.ActiveSelf);

        camera.Transform.Rotation = Quaternion.Euler(0, 0, 0);
        // The view now ends at x -1.5. The copy at -0.5 lies one unit outside and still counts,
        // the one at 0.5 does not: the visibility test is wider than the picture itself.
        camera.Transform.Position = new Vector3(-2.5f, 0, 0);
        world.Step();
        Assert.True(group.ActiveSelf);
        Assert.Single(group.GetComponent<GInstancing>()!.Matrices);
    }

    [Fact]
    public void A_group_leaving_the_view_keeps_per_copy_light_maps_on_the_copy_that_a_group_still_in_view_shares()
    {
        SceneLighting.Lightmaps.Add(new LightmapData(new Texture2D(1, 1)));
        var other = Quad();
        other.Name = "Other";
        Copies(20, standard, 0, null, new Vector3(0, 0, 5));
        Copies(20, standard, 0, other, new Vector3(40, 0, 5));
        // Seen from here the copies lie 20 to either side at a depth of 45, about 24 degrees from
        // the middle. A 60 degree view reaches 30 degrees, so both are in it.
        camera.Transform.Position = new Vector3(20, 0, -40);
        (camera.Orthographic, camera.FieldOfView) = (false, 60);
        SetUp();
        world.Step();
        // The group that stays in view is updated first, so that the one leaving has the last word on the shared copy.
        var (staying, leaving) = (Group("Quad_Standard_0")!, Group("Other_Standard_0")!);
        // Both groups come from the same source material and share one instancing copy, so a
        // keyword changed by one group changes the drawing of the other.
        var shared = staying.GetComponent<GInstancing>()!.material!;
        Assert.Same(shared, leaving.GetComponent<GInstancing>()!.material);
        Assert.True(staying.ActiveSelf && leaving.ActiveSelf, "Both groups start in view.");

        // Turning 24 degrees left centres the copy at x 0 and puts the one at x 40 about 48
        // degrees off, outside the view.
        camera.Transform.Rotation = Quaternion.Euler(0, -24, 0);
        world.Step();

        Assert.False(leaving.ActiveSelf);
        Assert.True(staying.ActiveSelf);
        Assert.True(shared.HasKeyword("_LightmapST_ON"), "The group still in view lost its per-copy light maps.");
    }

    [Fact]
    public void Instanced_copies_take_their_own_place_in_the_light_map_and_look_as_they_do_drawn_one_by_one()
    {
        // The light map is red on its left half and blue on its right: each copy's place picks one half.
        var light = new Texture2D(2, 1) { Filter = TextureFilter.Point };
        light.SetPixels([Color.Red, Color.Blue]);
        SceneLighting.Lightmaps.Add(new LightmapData(light));
        var copies = Copies(20, standard, 0, null, new Vector3(-0.5f, 0, 5), new Vector3(0.5f, 0, 5));
        // The first two numbers scale the UVs and the last two shift them: u runs from 0 to 0.5
        // for this copy and from 0.5 to 1 for the next.
        copies[0].LightmapScaleOffset = new Vector4(0.5f, 1, 0, 0);
        copies[1].LightmapScaleOffset = new Vector4(0.5f, 1, 0.5f, 0);

        // The counter keeps running across renders, so each picture's draws are the difference
        // from the value just before it.
        var before = Graphics.DrawCount;
        var alone = world.Render();
        var aloneDraws = Graphics.DrawCount - before;
        SetUp();
        // The step fills in the visible members; the group's matrices are what the single
        // instanced draw is made from.
        world.Step();
        before = Graphics.DrawCount;
        var instanced = world.Render();

        // The copies at x -0.5 and 0.5 have their centres at a quarter and three quarters of the
        // two-unit view.
        Color[] probes(Texture2D picture) => [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)];
        Assert.Equal(probes(alone), probes(instanced));
        Assert.True(probes(instanced)[0].R > 0.5f && probes(instanced)[1].B > 0.5f, $"{probes(instanced)[0]} {probes(instanced)[1]}");
        Assert.Equal((2L, 1L), (aloneDraws, Graphics.DrawCount - before));
    }

    [Fact]
    public void The_reports_list_groups_by_count_size_and_vertices_and_the_second_regrouping_gathers_heavy_small_groups()
    {
        // One triangle is enough, because it is the 2000 vertices that make this mesh heavy.
        var heavy = new Mesh { Name = "Heavy" };
        heavy.SetPositions(new Vector3[2000]);
        heavy.SetIndices([0, 1, 2]);
        // Ten copies are too few for instancing, but at 2000 vertices apiece they qualify for the
        // second regrouping. The 21 quads are there for the report on large groups.
        Copies(10, standard, 0, heavy);
        Copies(21, standard);
        var models = Models();
        var prePass = new KXGInstancingPreProccess(models);

        prePass.Check(isShow: true);
        prePass.MoveToNotBatch(KXGInstancingPreProccess.GetGo("NotBatch"));
        prePass.ShowMatCount();

        var logged = string.Join("\n", world.Logged);
        Assert.Contains("mesh: Quad  material: Standard no is 21", logged);
        Assert.Contains("mesh: Heavy  material: Standard no is 10 sum is", logged);
        Assert.Contains("realMat is 0 getMatCount is0", logged);
        // The ten heavy copies now sit together under a holder named after mesh and material, with
        // no light map index in the name.
        Assert.Equal(10, GameObject.Find("Main/NotBatch/Heavy_Standard")!.Transform.ChildCount);
    }

    [Fact]
    public void Grass_bends_away_from_the_obstacle_by_the_height_of_each_vertex()
    {
        // A thin blade from the ground at y -1 up to y 1, and a walker just to its right.
        var blade = new Mesh { Name = "Blade" };
        blade.SetPositions([new(-0.15f, 0, 0), new(-0.15f, 2, 0), new(0.15f, 2, 0), new(0.15f, 0, 0)]);
        blade.SetIndices([0, 1, 2, 0, 2, 3]);
        blade.RecalculateNormals();
        var grass = world.Spawn<MeshRenderer>("Blade");
        (grass.Mesh, grass.SharedMaterial) = (blade, new Material(Shader.Get("KX/KXStandardGrass")));
        grass.Transform.Position = new Vector3(0, -1, 5);
        var standing = world.Render();

        world.Spawn<KXGrass>("Walker").Transform.Position = new Vector3(0.5f, -1, 5);
        // The walker's place reaches the grass during a step, so the bent picture has to be taken
        // after one.
        world.Step();
        var bent = world.Render();

        // The foot stays; the tip leans left, away from the walker, and the blade's middle with it.
        Assert.Equal(standing.At(0.5f, 0.02f), bent.At(0.5f, 0.02f));
        Assert.Equal((false, true), (standing.At(0.5f, 0.95f) == Color.Black, bent.At(0.5f, 0.95f) == Color.Black));
        // This probe is at about x -0.53, well left of the upright blade's edge at -0.15, so it is
        // black until the blade leans over it.
        Assert.Equal((true, false), (standing.At(0.235f, 0.367f) == Color.Black, bent.At(0.235f, 0.367f) == Color.Black));
    }
}
