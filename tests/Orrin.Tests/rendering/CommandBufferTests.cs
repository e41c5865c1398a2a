/*
 * Checks that a command buffer does its work when a camera runs it, and what it keeps from the
 * time of recording. xUnit makes a new instance of the class for each test case, so each case has
 * its own stage, which Dispose ends. Apart from the allocation test, which only records, the tests
 * fill a buffer, attach it to the stage's camera at AfterOpaques, render, and judge the result by
 * the colours of a few points. Such a buffer runs after opaque quads are drawn and before
 * transparent ones, and several tests rest on that order.
 */
namespace Orrin.Tests;

public sealed class CommandBufferTests : IDisposable
{
    private static readonly PropertyId GrabId = "_Grab";
    private static readonly PropertyId TintId = "_Tint";
    private static readonly PropertyId EmissionId = "_EmissionColor";

    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_temporary_target_is_the_global_texture_of_its_name_and_goes_back_to_the_pool_when_the_camera_ends()
    {
        var grab = new TargetDescription(64, 64);
        stage.AddQuad(Stage.Flat(Color.Red), x: -0.5f);
        // Samples one fixed point of _Grab, in the red left half, so the right quad turns red only
        // if the blit reached the global texture. The transparent queue makes it draw after the
        // buffer has run.
        var reader = new Material(Shader.Parse(
            """
            @pass Grab
            #include "common.glsl"
            #ifdef VERTEX
            void main() { gl_Position = objectToClip(inPosition); }
            #else
            uniform sampler2D _Grab;
            void main() { outColor = texture(_Grab, vec2(0.25, 0.5)); }
            #endif
            """,
            "grab.shader"))
        { Queue = RenderQueue.Transparent };
        stage.AddQuad(reader, x: 0.5f);
        var commands = new CommandBuffer("Grab");
        commands.GetTemporary(GrabId, grab);
        // Taking the same name twice and releasing a name that was never taken must both pass
        // without an error or a lost target.
        commands.GetTemporary(GrabId, grab);
        commands.ReleaseTemporary("_NeverTaken");
        commands.Blit(TargetId.CameraTarget, GrabId);
        stage.Camera.AddCommandBuffer(CameraEvent.AfterOpaques, commands);

        var picture = stage.Render();

        Assert.Equal([Color.Red, Color.Red], [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)]);
        // The pool hands out the very texture that the global name still refers to, which it could
        // not do if the target were still held after the render.
        var pooled = RenderTexture.GetTemporary(grab);
        Assert.Same(Shader.Globals.GetTexture(GrabId), pooled);
        RenderTexture.ReleaseTemporary(pooled);
    }

    [Fact]
    public void A_buffer_copies_its_blocks_but_draws_its_meshes_and_materials_as_they_are_when_it_runs_and_skips_a_destroyed_mesh()
    {
        var mesh = Stage.Quad();
        var material = Stage.Flat(Color.Red);
        var block = new PropertyBlock();
        block.SetColor(EmissionId, Color.Blue);
        var commands = new CommandBuffer("Live");
        commands.DrawMesh(mesh, Matrix4x4.CreateTranslation(-0.5f, 0, 5), material, block: block);
        stage.Camera.AddCommandBuffer(CameraEvent.AfterOpaques, commands);

        // These changes follow the recording. The block was copied, so its emission stays blue;
        // the material is read at the run and gives green, and green plus blue is cyan. The
        // corners move by 1, from around -0.5 to around 0.5, so the left half stays black.
        block.SetColor(EmissionId, Color.Black);
        material.Color = Color.Green;
        mesh.SetPositions([.. mesh.Positions.ToArray().Select(static corner => corner + Vector3.Right)]);
        var picture = stage.Render();

        Assert.Equal([Color.Black, Color.Cyan], [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)]);
        // The command stays in the buffer and the buffer on the camera; only the draw is left out,
        // so both counts are still 1.
        mesh.DestroyNow();
        Assert.Equal(Color.Black, stage.Render().At(0.75f, 0.5f));
        Assert.Equal((1, 1), (commands.Count, stage.Camera.GetCommandBuffers(CameraEvent.AfterOpaques).Length));
        stage.Camera.RemoveCommandBuffer(CameraEvent.AfterOpaques, commands);
        Assert.Equal((0, 0), (stage.Camera.CommandBufferCount, new CommandBuffer().Count));
    }

    [Fact]
    public void A_buffer_draws_a_hidden_skinned_renderer_in_the_pose_it_has_when_the_buffer_runs()
    {
        var mesh = Stage.Quad();
        mesh.SetSkin([.. Enumerable.Repeat(new BoneWeights(Vector4.Zero, new Vector4(1, 0, 0, 0)), 4)]);
        mesh.BindPoses = [Matrix4x4.Identity];
        var bone = stage.Spawn("Bone").Transform;
        var figure = stage.Spawn<SkinnedMeshRenderer>();
        (figure.Mesh, figure.Bones, figure.RootBone, figure.SharedMaterial) = (mesh, [bone], bone, Stage.Flat(Color.Red));
        // Keeps the camera from drawing the figure itself, so that blue can come only from the
        // buffer and red would betray a normal draw.
        figure.ForcedOff = true;
        var commands = new CommandBuffer("Outline");
        commands.DrawRenderer(figure, Stage.Flat(Color.Blue));
        stage.Camera.AddCommandBuffer(CameraEvent.AfterOpaques, commands);

        bone.Position = new Vector3(0.5f, 0, 5);
        var picture = stage.Render();

        Assert.Equal([Color.Black, Color.Blue], [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)]);
    }

    [Fact]
    public void A_depth_bias_that_a_buffer_leaves_on_ends_with_the_buffer()
    {
        stage.AddQuad(Stage.Flat(Color.Red));
        var commands = new CommandBuffer("Bias");
        // Never reset in the buffer. The blue quad lies at the same depth as the red one, so a
        // bias still in force would push it behind and leave the centre red.
        commands.SetDepthBias(1_000_000, 0);
        stage.Camera.AddCommandBuffer(CameraEvent.AfterOpaques, commands);
        stage.AddQuad(Stage.Flat(Color.Blue, transparent: true));

        Assert.Equal(Color.Blue, stage.Center());
    }

    [Fact]
    public void A_buffer_reserved_for_its_most_records_that_many_draws_and_values_without_allocating_even_the_first_time()
    {
        var (mesh, material) = (PrimitiveMeshes.Make(PrimitiveShape.Box, Vector3.One), Stage.Flat(Color.Red));
        var commands = new CommandBuffer("Reserved");
        // 32 rounds of one draw and one value make exactly 64 commands. The first round is
        // measured too, so the reserve itself must provide all the room.
        commands.Reserve(64);

        var bytes = new long[2];
        for (var round = 0; round < bytes.Length; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 32; i++)
            {
                commands.DrawMesh(mesh, Matrix4x4.Identity, material);
                commands.SetGlobalFloat(TintId, i);
            }
            bytes[round] = GC.GetAllocatedBytesForCurrentThread() - before;
            commands.Clear();
        }

        Assert.Equal([0, 0], bytes);
    }

    [Theory]
    [InlineData("material", true)]
    [InlineData("material", false)]
    [InlineData("block", true)]
    [InlineData("block", false)]
    [InlineData("global", true)]
    [InlineData("global", false)]
    [InlineData("buffer", true)]
    [InlineData("buffer", false)]
    public void Colours_are_taken_as_sRGB_and_vectors_as_they_are_wherever_they_are_set(string where, bool asColor)
    {
        var material = new Material(Shader.Parse(
            """
            @pass Tint
            #include "common.glsl"
            uniform vec4 _Tint;
            #ifdef VERTEX
            void main() { gl_Position = objectToClip(inPosition); }
            #else
            void main() { outColor = vec4(_Tint.rgb, 1); }
            #endif
            """,
            "tint.shader"))
        { Queue = RenderQueue.Transparent };
        var quad = stage.AddQuad(material);
        var gray = new Color(0.5f, 0.5f, 0.5f);
        var values = new PropertyBlock();
        var commands = new CommandBuffer();
        Action<PropertyId, Color> setColor = where switch
        {
            "material" => material.SetColor,
            "block" => values.SetColor,
            "global" => Shader.Globals.SetColor,
            _ => commands.SetGlobalColor,
        };
        Action<PropertyId, Vector4> setVector = where switch
        {
            "material" => material.SetVector,
            "block" => values.SetVector,
            "global" => Shader.Globals.SetVector,
            _ => commands.SetGlobalVector,
        };
        if (asColor) setColor(TintId, gray);
        else setVector(TintId, gray.ToVector());
        // The block is handed over only after its value is set, because the renderer keeps a copy.
        // In the other cases it is empty and overrides nothing.
        quad.SetPropertyBlock(values);
        stage.Camera.AddCommandBuffer(CameraEvent.AfterOpaques, commands);

        var seen = stage.Center().R;

        // A colour of 0.5 is made linear for the shader and encoded again for the picture, so it
        // returns as 0.5. A vector reaches the shader as a linear 0.5 and is only encoded, which
        // gives about 0.735.
        Assert.Equal(asColor ? 0.5f : gray.Gamma.R, seen, 0.02f);
    }
}
