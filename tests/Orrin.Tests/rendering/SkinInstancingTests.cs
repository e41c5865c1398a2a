/*
 * Checks that skins sharing a mesh and a material can be drawn together without changing the
 * picture or allocating in a frame. Skin makes a quad that hangs wholly on its last bone, and
 * AddFigure or Placed puts it on a renderer whose other bones stay null. The first test draws the
 * same nine figures with VisibleSet.DrawsInstances off and then on, comparing pixels and draw
 * counts. The others warm up with a few frames, move figures into or out of view, and measure the
 * next frame alone.
 */
namespace Orrin.Tests;

public sealed class SkinInstancingTests : IDisposable
{
    private const int Figures = 9;

    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(2, Odd.None)]
    [InlineData(250, Odd.None)]
    [InlineData(2, Odd.Mirrored)]
    [InlineData(2, Odd.OwnValues)]
    [InlineData(2, Odd.OwnMaterial)]
    public void Like_skins_drawn_as_instances_look_as_drawn_one_by_one_in_fewer_draws(int bones, Odd odd)
    {
        var (mesh, material) = (Skin(bones), new Material(Shader.Get("Orrin/Character")));
        var middles = Enumerable.Range(0, Figures).Select(figure => AddFigure(mesh, material, figure, odd)).ToArray();

        // The switch is static and outlives the stage, so the test sets it for each picture and
        // ends with instancing on.
        VisibleSet.DrawsInstances = false;
        var (alone, aloneDraws) = Render();
        VisibleSet.DrawsInstances = true;
        var (together, togetherDraws) = Render();

        // The last bone moves every vertex, so that a skin that read another's bones, or its own at another's place, would show.
        Assert.All(middles, middle => Assert.NotEqual(Color.Black, together.At(middle.X, middle.Y)));
        Assert.Equal(alone.GetPixels(), together.GetPixels());
        var perDraw = DrawCall.SkinsPerDraw(mesh, 0, bones);
        // The odd figure cannot join the others, which leaves 8 alike.
        var like = odd == Odd.None ? Figures : Figures - 1;
        // The division rounds up, and the odd figure adds a draw of its own. If 4 skins fitted in
        // a draw, nine alike would take (9 + 3) / 4 = 3 draws, and eight with one odd (8 + 3) / 4
        // + 1 = 3.
        Assert.Equal((Figures, (like + perDraw - 1) / perDraw + Figures - like), (aloneDraws, togetherDraws));
    }

    [Fact]
    public void A_skin_first_drawn_long_after_it_was_made_allocates_nothing_in_that_frame()
    {
        var (mesh, material) = (Skin(40), new Material(Shader.Get("Orrin/Character")));
        // A figure of the same mesh and material is drawn from the start, so the measured frames
        // differ only in a skin that has not been drawn before.
        AddFigure(mesh, material, 0, Odd.None);
        var waiting = Enumerable.Range(0, 3).Select(_ => OutOfSight(mesh, material)).ToArray();
        stage.Render();
        stage.Step(frames: 3);

        // The least of three, as the runtime may allocate on the thread now and then.
        var least = long.MaxValue;
        foreach (var holder in waiting)
        {
            // Each round brings in one more skin and leaves the earlier ones in view, so every
            // measured frame holds exactly one first drawing.
            holder.Position = new Vector3(0, 0, 5);
            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Figure 0 stands in the lower left cell, so only the skins moved in can colour the
        // middle.
        Assert.NotEqual(Color.Black, stage.Render().At(0.5f, 0.5f));
    }

    [Fact]
    public void A_skin_left_alone_in_view_of_its_kind_draws_with_the_kind_s_program_and_allocates_nothing()
    {
        // A shader of its own, so that no other draw of the process has made its programs already.
        var shader = Shader.Parse(
            """
            #include "common.glsl"
            @pass Plain
            #ifdef VERTEX
            void main() { gl_Position = objectToClip(inPosition); }
            #else
            void main() { outColor = vec4(1); }
            #endif
            """,
            "lone-skin.shader");
        var (mesh, material) = (Skin(40), new Material(shader));
        var places = new[] { new Vector3(-0.5f, 0, 5), new Vector3(0, 0, 5), new Vector3(0.5f, 0, 5) };
        var figures = places.Select(place => Placed(mesh, material, place)).ToArray();
        stage.Render();
        stage.Step(frames: 3);

        // The least of three, as the runtime may allocate on the thread now and then; a program is made in the first or never.
        var (least, programs) = (long.MaxValue, Device.LiveObjects);
        for (var alone = 0; alone < figures.Length; alone++)
        {
            // All three return to view for two frames, so that each round begins with skins drawn
            // together before two of them leave.
            for (var i = 0; i < figures.Length; i++) figures[i].Position = places[i];
            stage.Step(frames: 2);
            for (var i = 0; i < figures.Length; i++)
            {
                if (i != alone) figures[i].Position = new Vector3(0, 0, -50);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // A program made for a skin drawn alone would raise the count of live objects above
            // the baseline.
            Assert.Equal(programs, Device.LiveObjects);
        }

        Assert.Equal(0, least);
        var picture = stage.Render();
        // After the last round only the third figure is in view, at x = 0.5, which is 0.75 across
        // the picture. The first one's place at 0.25 must be empty.
        Assert.NotEqual(Color.Black, picture.At(0.75f, 0.5f));
        Assert.Equal(Color.Black, picture.At(0.25f, 0.5f));
    }

    private Transform OutOfSight(Mesh mesh, Material material) => Placed(mesh, material, new Vector3(0, 0, -50));

    /// <summary>
    /// The holder is both the root bone and the one bone that carries weight, so moving the
    /// returned transform moves the whole skin.
    /// </summary>
    private Transform Placed(Mesh mesh, Material material, Vector3 position)
    {
        var holder = stage.Spawn("Figure").Transform;
        holder.Position = position;
        var renderer = stage.Spawn<SkinnedMeshRenderer>(parent: holder);
        var skeleton = new Transform?[mesh.BindPoses.Length];
        skeleton[^1] = holder;
        (renderer.Mesh, renderer.Bones, renderer.RootBone, renderer.SharedMaterial) = (mesh, skeleton, holder, material);
        return holder;
    }

    public enum Odd { None, Mirrored, OwnValues, OwnMaterial }

    private static Mesh Skin(int bones)
    {
        var mesh = Stage.Quad();
        // One entry for each of the quad's four vertices: the first vector holds bone indices, the
        // second their weights. With 2 bones the index is 1, at full weight.
        mesh.SetSkin([.. Enumerable.Repeat(new BoneWeights(new Vector4(bones - 1, 0, 0, 0), new Vector4(1, 0, 0, 0)), 4)]);
        // The number of bind poses sets the length of the skeleton array in AddFigure and Placed,
        // so it must match the bone index above.
        mesh.BindPoses = [.. Enumerable.Repeat(Matrix4x4.Identity, bones)];
        return mesh;
    }

    /// <summary>A small quad in a cell of a grid of three, each turned and sized its own way; gives its middle on the screen.</summary>
    private Vector2 AddFigure(Mesh mesh, Material material, int figure, Odd odd)
    {
        // Figures 0 to 8 fill the rows from the lower left, with column and row from -1 to 1.
        // Figure 4 is the middle cell and the one made odd.
        var (column, row) = (figure % 3 - 1, figure / 3 - 1);
        var isOdd = odd != Odd.None && figure == 4;
        var holder = stage.Spawn($"Figure {figure}").Transform;
        holder.Position = new Vector3(column * 0.6f, row * 0.6f, 5 + figure * 0.1f);
        // Mirrored along x, the quad winds the other way and would be culled as the others' back.
        if (isOdd && odd == Odd.Mirrored) holder.LocalScale = new Vector3(-1, 1, 1);
        var bone = stage.Spawn("Bone", holder).Transform;
        // Turn and size differ for each figure, from 0 radians and 0.3 up to 1.2 radians and 0.46,
        // so a mix-up of bones changes the pixels.
        bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, figure * 0.15f);
        bone.LocalScale = new Vector3(0.3f + figure * 0.02f);

        var renderer = stage.Spawn<SkinnedMeshRenderer>(parent: holder);
        var skeleton = new Transform?[mesh.BindPoses.Length];
        skeleton[^1] = bone;
        (renderer.Mesh, renderer.Bones, renderer.RootBone, renderer.SharedMaterial) = (mesh, skeleton, bone, material);
        if (isOdd && odd == Odd.OwnValues)
        {
            var values = new PropertyBlock();
            values.SetColor("_Color", Color.Green);
            renderer.SetPropertyBlock(values);
        }

        // A copy of the shared material, so the red stays off the other figures.
        if (isOdd && odd == Odd.OwnMaterial) renderer.SharedMaterial = new Material(material) { Color = Color.Red };
        // The view is 2 units wide, so 0.6 in the world is 0.3 of the picture: figure 5, in column
        // 1 and row 0, gives (0.8, 0.5).
        return new Vector2(column * 0.3f + 0.5f, row * 0.3f + 0.5f);
    }

    private (Texture2D Picture, long Draws) Render()
    {
        // DrawCount is a running total, so the draws of one picture are the difference around it.
        var before = Graphics.DrawCount;
        var picture = stage.Render();
        return (picture, Graphics.DrawCount - before);
    }
}
