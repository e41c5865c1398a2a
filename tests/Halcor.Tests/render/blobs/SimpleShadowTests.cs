/*
 * Checks blob shadows end to end: a SimpleShadow finds the ground under its object, and a
 * SimpleShadowMesh gathers the blobs that share a material into a single mesh. xUnit makes a new
 * instance, and so a new stage, for each test, and the constructor gives the floor the collider
 * that serves the blobs as ground. Tests place props through Shadowed, run frames with stage.Step,
 * and only then read counts, vertices or pixels.
 */
namespace Halcor.Tests;

public sealed class SimpleShadowTests : IDisposable
{
    private readonly LookStage stage = new();
    private readonly Material blob = new(Shader.Get("Halcor/BlobShadow")) { Name = "Blob" };

    public SimpleShadowTests()
    {
        // Centre -0.5 with height 1 puts the collider's top level with the floor, and the width of
        // 100 ends the ground 50 units from the middle.
        var ground = stage.Floor.GameObject.AddComponent<BoxCollider>();
        (ground.Center, ground.Size) = (new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        stage.Camera.GameObject.Tag = "MainCamera";
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Blobs_darken_the_floor_under_their_objects_in_one_draw_and_shrink_with_height()
    {
        stage.Spawn<Light>("Sun").Transform.EulerAngles = new Vector3(90, 0, 0);
        // The bare floor has to be pictured before any blob exists, as the later picture is judged
        // against it.
        var floor = stage.Take("blobs-none").At(0.25f, 0.5f);
        var low = Shadowed(new Vector3(-2.5f, 0, 0), size: 2);
        var high = Shadowed(new Vector3(2.5f, 2.01f, 0), size: 2);
        stage.Step();

        var picture = stage.Take("blobs");
        var mesh = Mesh();

        Assert.Equal(2, mesh.DrawnCount);
        Assert.Single(LiveObjects.OfKind<SimpleShadowMesh>());
        Assert.Equal("ShadowMesh: Blob", mesh.GameObject.Name);
        Assert.True(picture.At(0.25f, 0.5f).R < floor.R - 0.2f, $"under the low one {picture.At(0.25f, 0.5f)}, floor {floor}");
        // Two units up with a scale distance of 1: a third of the size either way.
        var corners = mesh.Mesh.Positions[4..8].ToArray();
        // Four vertices make one blob, so 4 to 8 belong to the high one, spawned second. It hovers
        // 2.01 over a blob that lies at 0.01, which gives the height of 2 and a side of 2 / (1 +
        // 2) = 2 / 3.
        Assert.Equal(2 / 3f, corners[1].X - corners[0].X, 3);
        Assert.Equal(2 / 3f, corners[0].Z - corners[2].Z, 3);
        Assert.Equal(0.01f, corners[0].Y, 4);
        // Both points lie 0.6 units right of a blob's centre: inside the low one, which reaches 1
        // unit, but outside the high one, which reaches only 1 / 3.
        Assert.True(picture.At(0.81f, 0.5f).R > picture.At(0.31f, 0.5f).R + 0.1f, "the high one's blob is smaller");
        Assert.NotNull(low.ShadowID.Node);
        Assert.NotNull(high.ShadowID.Node);
    }

    [Fact]
    public void The_highest_ground_wins_and_no_ground_takes_the_blob_away()
    {
        var roof = stage.Spawn<BoxCollider>("Roof");
        (roof.Transform.Position, roof.Size) = (new Vector3(0, 3, 0), new Vector3(2, 0.2f, 2));
        var under = Shadowed(new Vector3(0, 1, 0), size: 1);
        // At x = 80 this prop is past the collider's edge at 50, so there is no ground to find.
        var nowhere = Shadowed(new Vector3(80, 0, 0), size: 1);
        stage.Step();

        // The roof's top is 3 + 0.1 = 3.1 and blobs lie 0.01 above their ground. The prop at
        // height 1 is below the roof, yet the roof still wins over the floor.
        Assert.Equal(3.11f, under.GroundPos.Y, 3);
        Assert.False(nowhere.ShadowID.IsValid);
        Assert.Equal(1, Mesh().ShadowCount);
    }

    [Fact]
    public void Real_time_shadows_hide_the_blobs_that_stand_aside_for_them_and_switching_them_off_brings_them_back()
    {
        var caster = stage.Ball(LookStage.Lit(Color.White), 0, 0);
        var aside = Shadowed(new Vector3(-2, 0, 0), size: 1);
        var pinned = Shadowed(new Vector3(2, 0, 0), size: 1);
        // Tied to a renderer that casts no shadow, this blob has nothing to stand aside for and
        // stays while real-time shadows are on.
        pinned.RelativeRenderer = caster;
        caster.CastsShadows = false;

        QualitySettings.Shadows = ShadowQuality.All;
        stage.Step();
        var whileOn = (aside.ShadowID.IsValid, pinned.ShadowID.IsValid);
        QualitySettings.Shadows = ShadowQuality.Off;
        stage.Step();

        Assert.Equal((false, true), whileOn);
        Assert.True(aside.ShadowID.IsValid);
        Assert.Equal(2, Mesh().DrawnCount);
    }

    [Fact]
    public void Standing_shadows_leave_the_mesh_alone_and_one_out_of_view_is_not_drawn_while_the_rest_pack_without_gaps()
    {
        var shadows = Enumerable.Range(0, 40).Select(i => Shadowed(new Vector3(-4 + i * 0.2f, 0, 0), size: 0.2f)).ToList();
        // Thirty units away is out of the camera's view but still over the collider, so the blob
        // keeps its ground and is left out only from drawing.
        shadows[0].Transform.Position = new Vector3(-4, 0, 30);
        stage.Step();
        var mesh = Mesh();
        var version = mesh.Mesh.Positions[0];

        Assert.Equal(64, mesh.ShadowCapacity);
        Assert.Equal(39, mesh.DrawnCount);
        // The first vertex is now the left edge of shadows[1]: its centre at -3.8 less half its
        // size, 0.1. The undrawn blob left no gap at the front.
        Assert.Equal(-4 + 0.2f - 0.1f, mesh.Mesh.Positions[0].X, 2);
        shadows[1].Dirty = false;
        stage.Step();
        Assert.Equal(version, mesh.Mesh.Positions[0]);
    }

    [Fact]
    public void Five_hundred_standing_blobs_draw_in_one_mesh_that_is_not_rewritten_and_allocate_nothing()
    {
        // Spreads the blobs in x, z and height by integer division: i = 499 gives x = 4.8, y = 3 *
        // 0.5 = 1.5 and z = 4 * 0.4 = 1.6.
        for (var i = 0; i < 500; i++) Shadowed(new Vector3(i % 25 * 0.4f - 4.8f, i / 125 * 0.5f, i / 25 % 5 * 0.4f), size: 0.3f);
        stage.Step();
        var mesh = Mesh();
        var positions = mesh.Mesh.Positions.ToArray();

        Assert.Equal(0, stage.AllocatedInSteadyFrames());
        Assert.Equal(500, mesh.DrawnCount);
        Assert.Equal(positions, mesh.Mesh.Positions.ToArray());
    }

    [Fact]
    public void A_shadow_changing_material_moves_to_that_materials_mesh()
    {
        var shadow = Shadowed(Vector3.Zero, size: 1);
        stage.Step();
        var other = new Material(blob) { Name = "Other" };

        shadow.ShadowMaterial = other;
        stage.Step();

        var meshes = LiveObjects.OfKind<SimpleShadowMesh>().ToList();
        Assert.Equal(2, meshes.Count);
        // The old material's mesh outlives its last blob and just draws nothing.
        Assert.Equal(0, meshes.Single(m => m.ShadowMaterial == blob).DrawnCount);
        Assert.Equal(1, meshes.Single(m => m.ShadowMaterial == other).DrawnCount);
        // The raw setter changes the material without moving the blob, so the ID still points at
        // the other mesh.
        shadow.RawSetShadowMaterial(blob);
        Assert.Same(meshes.Single(m => m.ShadowMaterial == other), shadow.ShadowID.ShadowMesh);
    }

    /// <summary>
    /// The props share one material instance, which is what brings them into one mesh.
    /// </summary>
    private SimpleShadow Shadowed(Vector3 position, float size)
    {
        var shadow = stage.Spawn<SimpleShadow>("Prop");
        shadow.Transform.Position = position;
        shadow.ShadowSize = new Vector2(size, size);
        shadow.ShadowMaterial = blob;
        return shadow;
    }

    /// <summary>
    /// Single throws unless exactly one mesh is alive, so this serves only tests that use one
    /// material.
    /// </summary>
    private static SimpleShadowMesh Mesh() => LiveObjects.OfKind<SimpleShadowMesh>().Single();
}
