/*
 * Checks which spheres a camera is reported to see, how copies of a mesh are drawn in batches, and
 * how mesh colours and bounds behave. The visibility tests step the stage's frames and record what
 * the group's event tells them. The instancing tests queue copies and then render, since the
 * drawing itself happens in the frame.
 */
namespace Orrin.Tests;

public sealed class VisibilityGroupTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_group_tells_once_a_frame_what_came_into_view_and_what_left_it_and_nothing_while_the_view_stays()
    {
        // The stage's camera looks along +z and sees from -1 to 1 across.
        using var group = new VisibilityGroup { TargetCamera = stage.Camera };
        // The third sphere reaches from 0.9 to 1.3, across the edge of the view at 1, and touching
        // the view is enough to count as visible. The second, at x 4, lies well outside.
        group.SetSpheres([new(new Vector3(0, 0, 5), 0.2f), new(new Vector3(4, 0, 5), 0.2f), new(new Vector3(1.1f, 0, 5), 0.2f)]);
        var told = new List<string>();
        group.Changed += changed => told.Add($"{changed.IsVisible(0)} {changed.IsVisible(1)} {changed.IsVisible(2)}");

        stage.Step();
        Assert.Equal(["True False True"], told);

        stage.Step(frames: 3);
        Assert.Single(told);

        // From x 4 the camera sees 3 to 5, so all three spheres change at once, yet a single
        // notice carries them. The index 3 asked for below has no sphere and answers false.
        stage.Camera.Transform.Position = new Vector3(4, 0, 0);
        stage.Step();
        Assert.Equal(["True False True", "False True False"], told);
        Assert.Equal(1, group.VisibleCount());
        Assert.False(group.IsVisible(3));
    }

    [Fact]
    public void A_disposed_group_and_one_without_a_camera_tell_nothing()
    {
        var told = 0;
        var group = new VisibilityGroup();
        group.SetSpheres([new(new Vector3(0, 0, 5), 1)]);
        group.Changed += _ => told++;
        stage.Step();
        Assert.Equal(0, told);

        // With the camera set, the sphere straight ahead would be reported on the next step;
        // disposing first is what keeps the group quiet.
        group.TargetCamera = stage.Camera;
        group.Dispose();
        stage.Step();
        Assert.Equal(0, told);
    }

    [Fact]
    public void Copies_beyond_one_draw_go_in_further_draws_each_reading_its_own_vector()
    {
        Display.TurnOn(headless: true);
        var perDraw = Graphics.InstancesPerDraw;
        var material = new Material(Shader.Parse(
            """
            @pass Tinted
            #include "common.glsl"
            uniform vec4 _Tints[MATRIX_COUNT];
            #ifdef VERTEX
            flat out int instance;
            void main() { gl_Position = objectToClip(inPosition); instance = gl_InstanceID; }
            #else
            flat in int instance;
            void main() { outColor = vec4(_Tints[instance].rgb, 1); }
            #endif
            """,
            "tinted.shader"))
        { InstancingEnabled = true };
        // All but the first and the last copy stand far off to the side; those two fall into different draws.
        var places = Enumerable.Range(0, perDraw + 1).Select(i => Matrix4x4.CreateTranslation(100 + i, 0, 5)).ToArray();
        (places[0], places[^1]) = (Matrix4x4.CreateTranslation(-0.5f, 0, 5), Matrix4x4.CreateTranslation(0.5f, 0, 5));
        // One copy more than a draw can hold leaves the last alone in the second draw, where
        // gl_InstanceID starts again at 0. It shows blue only if that draw is given the vectors
        // from its own offset; reading from the start of the array would make it red.
        var tints = new Vector4[places.Length];
        (tints[0], tints[^1]) = (Color.Red.ToVector(), Color.Blue.ToVector());
        var block = new PropertyBlock();
        block.SetVectors("_Tints", tints);

        Graphics.DrawInstances(Stage.Quad(), places, material, block);
        // Taken after the copies are queued and before the frame, so the difference counts the two
        // draws made while rendering.
        var before = Graphics.DrawCount;
        var picture = stage.Render();

        Assert.Equal([Color.Red, Color.Blue], [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)]);
        Assert.Equal(2, Graphics.DrawCount - before);
    }

    [Fact]
    public void A_material_that_does_not_allow_instancing_draws_no_copies_and_says_so_once()
    {
        var material = Stage.Flat(Color.Red);
        Graphics.DrawInstances(Stage.Quad(), [Matrix4x4.CreateTranslation(0, 0, 5)], material);
        Graphics.DrawInstances(Stage.Quad(), [Matrix4x4.CreateTranslation(0, 0, 5)], material);

        Assert.Equal(Color.Black, stage.Center());
        // Two refused calls must yield one error, so that a call made every frame would not flood
        // the log.
        Assert.Contains("does not allow instancing", Assert.Single(stage.TakeErrors()));
        material.InstancingEnabled = true;
        Graphics.DrawInstances(Stage.Quad(), [Matrix4x4.CreateTranslation(0, 0, 5)], material);
        Assert.Equal(Color.Red, stage.Center());
    }

    [Fact]
    public void Byte_colours_reach_the_shader_from_naught_to_one_and_positions_can_be_set_without_moving_the_bounds()
    {
        var mesh = Stage.Quad();
        // Bytes are divided by 255, so 51 becomes 0.2.
        mesh.SetByteColors([.. Enumerable.Repeat(new ByteColor(255, 51, 0), 4)]);
        Assert.Equal(new Color(1, 0.2f, 0), mesh.Colors[2]);

        var bounds = mesh.Bounds;
        // The new corners reach from -3 to 3, but the old bounds stay until they are recalculated,
        // when the size becomes 6 by 6. A caller who skips that step keeps bounds that may no
        // longer fit the mesh.
        mesh.SetPositionsKeepingBounds([new(-3, -3, 0), new(-3, 3, 0), new(3, 3, 0), new(3, -3, 0)]);
        Assert.Equal(bounds, mesh.Bounds);
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(6, 6, 0), mesh.Bounds.Size);
    }
}
