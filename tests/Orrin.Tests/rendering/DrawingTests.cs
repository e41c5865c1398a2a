/*
 * Checks what cameras draw, from mesh data, materials and sorting to skinning, levels of detail,
 * shader variants and compute kernels. A typical test builds a scene on its own stage, renders it,
 * and compares a few points of the picture, given as fractions from the lower left corner, with
 * colours worked out beforehand. Without perspective the view spans -1 to 1 both ways, so a point
 * at 0.75 shows what lies at 0.5 in the scene. Stage.Render returns the whole picture and
 * Stage.Center the colour in its middle; both draw anew, so a change made between two calls shows
 * in the second. Global shader values, scene lighting and quality settings are static state, set
 * before the render that is to use them.
 */
namespace Orrin.Tests;

public sealed class DrawingTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_marked_quad_is_neither_mirrored_nor_inside_out(bool orthographic)
    {
        var marking = new Texture2D(2, 2) { Filter = TextureFilter.Point };
        marking.SetPixels([Color.Red, Color.Green, Color.Blue, Color.White]);
        var quad = stage.AddQuad(Stage.Flat(Color.White), z: 2);
        // Going through PNG and back brings the row order of the encoder and decoder into the test
        // as well. The filter is set again on the decoded texture, so that the four texels do not
        // blend near the middle.
        quad.Material!.MainTexture = Texture2D.Decode(marking.EncodePng());
        quad.Material.MainTexture.Filter = TextureFilter.Point;
        stage.Camera.Orthographic = orthographic;

        var picture = stage.Render();
        // The first row of pixels is the lower one: red and green below, blue above red. A picture
        // flipped either way would swap two of these.
        Assert.Equal([Color.Red, Color.Green, Color.Blue], [picture.At(0.4f, 0.4f), picture.At(0.6f, 0.4f), picture.At(0.4f, 0.6f)]);

        // A negative scale swaps left and right, so green moves to the left. It also reverses the
        // winding of the triangles, and the quad must still count as facing the camera.
        quad.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.Equal(Color.Green, stage.Render().At(0.4f, 0.4f));
        // Turned half way round, the quad shows its back, which is culled.
        quad.Transform.Rotate(new Vector3(0, 180, 0));
        Assert.Equal(Color.Black, stage.Center());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Vertex_colours_beyond_one_second_uvs_and_tangents_reach_the_shader_as_they_were_set(int stream)
    {
        var mesh = Stage.Quad();
        var value = new Vector4(1, 0.6f, 0, 1);
        // Gives 33, 19.8 and 0, which the shader divides by 33 again. Colours clamped to one on
        // the way would come out as 1/33 instead.
        mesh.SetColors([.. Enumerable.Repeat(new Color(value * 33), 4)]);
        mesh.SetUvs(1, [.. Enumerable.Repeat(value, 4)]);
        mesh.SetTangents([.. Enumerable.Repeat(value, 4)]);
        var material = new Material(Shader.Parse(
            """
            @pass Streams
            #include "common.glsl"
            uniform float _Stream;
            #ifdef VERTEX
            out vec4 seen;
            void main() { gl_Position = objectToClip(inPosition); seen = _Stream == 0 ? inColor / 33.0 : _Stream == 1 ? inUv1 : inTangent; }
            #else
            in vec4 seen;
            void main() { outColor = vec4(seen.rgb, 1); }
            #endif
            """,
            "streams.shader"));
        material.SetFloat("_Stream", stream);
        stage.AddQuad(material).Mesh = mesh;
        // A linear target stores what the shader writes without sRGB encoding, so 0.6 can be
        // compared directly.
        var target = new RenderTexture(new TargetDescription(8, 8, 24, IsLinear: true));
        stage.Camera.TargetTexture = target;

        stage.Render();

        Assert.Equal(new Color(1, 0.6f, 0), ScreenCapture.Read(target).At(0.5f, 0.5f));
    }

    [Fact]
    public void Each_sub_mesh_is_drawn_with_the_material_of_its_slot_and_a_line_sub_mesh_as_lines()
    {
        // The line runs through the middle of a row of pixels.
        const float LineRow = 48.5f / 64;
        var mesh = new Mesh();
        // The first four corners fill the left half from -1 to 0. The last two span the full width
        // at a height of 0.516, just above the top of the rectangle at 0.5, so the line can be
        // read without the red behind it.
        mesh.SetPositions([new(-1, -0.5f, 0), new(-1, 0.5f, 0), new(0, 0.5f, 0), new(0, -0.5f, 0), new(-1, LineRow * 2 - 1, 0), new(1, LineRow * 2 - 1, 0)]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3], subMesh: 0);
        mesh.SetIndices([4, 5], subMesh: 1, MeshTopology.Lines);
        var renderer = stage.AddQuad(Stage.Flat(Color.Red));
        (renderer.Mesh, renderer.SharedMaterials) = (mesh, [Stage.Flat(Color.Red), Stage.Flat(Color.Blue)]);

        var picture = stage.Render();

        // The last point lies below the line and right of the rectangle. It is black only if
        // neither sub-mesh spills into the other's area.
        Assert.Equal(
            [Color.Red, Color.Blue, Color.Black],
            [picture.At(0.25f, 0.5f), picture.At(0.75f, LineRow), picture.At(0.75f, 0.5f)]);
    }

    [Fact]
    public void Transparent_things_are_drawn_by_sorting_order_then_queue_then_distance()
    {
        // Transparent quads are drawn from far to near, so the red one at 2 goes over the green
        // one at 3.
        stage.AddQuad(Stage.Flat(Color.Red, transparent: true), z: 2);
        var far = stage.AddQuad(Stage.Flat(Color.Green, transparent: true), z: 3);
        Assert.Equal(Color.Red, stage.Center());

        // One step up in the queue draws the farther quad last. It covers the nearer one, which
        // shows that the queue outranks distance and that the red quad did not block it by depth.
        far.Material!.Queue++;
        Assert.Equal(Color.Green, stage.Center());

        // The sorting order outranks the queue, so green goes first again. The value does not fit
        // in 16 bits, so a sort key that cut it down could put it in the wrong place.
        far.SortingOrder = -999999;
        Assert.Equal(Color.Red, stage.Center());

        // An opaque quad in front hides both, whatever their order among themselves.
        stage.AddQuad(Stage.Flat(Color.Blue), z: 1);
        Assert.Equal(Color.Blue, stage.Center());
    }

    [Fact]
    public void Blocks_override_the_material_for_their_renderer_alone()
    {
        var shared = Stage.Flat(Color.Red);
        var left = stage.AddQuad(shared, x: -0.5f);
        stage.AddQuad(shared, x: 0.5f);
        var block = new PropertyBlock();
        block.SetColor("_Color", Color.Green);
        left.SetPropertyBlock(block);
        // The renderer has its own copy by now, so the same block can be emptied and filled for
        // the slot.
        block.Clear();
        block.SetColor("_EmissionColor", Color.Blue);
        left.SetPropertyBlock(block, slot: 0);

        var picture = stage.Render();

        // The block for the whole renderer gives green and the one for slot 0 adds blue emission;
        // both apply together and make cyan. The right quad shares the material and stays red.
        Assert.Equal([Color.Cyan, Color.Red], [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)]);
        // Read only after the render, because asking for Material gives the renderer a copy of its
        // own, and the picture was to be taken with one shared material.
        Assert.NotSame(shared, left.Material);
        Assert.Same(left.Material, left.Materials[0]);
    }

    [Fact]
    public void A_renderer_copies_its_materials_once_copies_a_slot_assigned_later_again_and_keeps_its_blocks_through_swaps()
    {
        var (first, second, later) = (Stage.Flat(Color.Red), Stage.Flat(Color.Green), Stage.Flat(Color.Blue));
        var renderer = stage.AddQuad(first);
        renderer.SharedMaterials = [first, second];

        // Copies the first slot alone and puts the copy in the renderer's list, while the second
        // slot still holds the shared material.
        var own = renderer.Material;
        Assert.Equal([own, second], renderer.SharedMaterials);
        // Copies what is still shared and keeps the copy made before. A further read returns the
        // same list, so repeated reads do not pile up materials.
        var all = renderer.Materials;
        Assert.Same(own, all[0]);
        Assert.NotSame(second, all[1]);
        Assert.Equal(all, renderer.Materials);

        // The first slot gets the renderer's own copy back and the second a material it has not
        // copied yet, so the next read must copy the second.
        renderer.SetSharedMaterials([all[0], later]);
        var again = renderer.Materials;
        Assert.NotSame(later, again[1]);
        Assert.Equal(Color.Blue, later.Color);
        Assert.Equal("Orrin/Unlit (Instance)", again[1]!.Name);

        var block = new PropertyBlock();
        block.SetColor(Material.ColorId, Color.Yellow);
        renderer.SetPropertyBlock(block, slot: 0);
        block.Clear();
        block.SetColor("_EmissionColor", Color.Blue);
        renderer.SetPropertyBlock(block);
        // The block now receives a copy of the renderer's values. Turning that copy's emission
        // black must not reach the renderer, since it is not set back.
        block.Clear();
        renderer.GetPropertyBlock(block);
        block.SetColor("_EmissionColor", Color.Black);
        renderer.Mesh = Stage.Quad();
        renderer.SharedMaterials = [Stage.Flat(Color.Red)];
        // Yellow from the slot's block replaces the new material's red, and blue emission from the
        // renderer's block adds to it: (1, 1, 0) plus (0, 0, 1) is white. Had the swap of mesh or
        // materials dropped either block, the colour would differ.
        Assert.Equal(Color.White, stage.Center());
    }

    [Fact]
    public void A_later_camera_s_effect_gets_what_earlier_cameras_drew()
    {
        stage.AddQuad(Stage.Flat(Color.Red));
        // This camera draws after the first, clears only depth and sees no layer, so any colour
        // its effect receives comes from the earlier camera.
        var later = stage.AddCamera();
        (later.Depth, later.Clear, later.CullingMask) = (1, CameraClear.Depth, 0);
        var seen = new List<Color>();
        later.GameObject.AddComponent<Peek>().Seen = seen.Add;

        stage.Render();
        // With HDR on for the later camera alone, the two cameras no longer have the same
        // settings, and the earlier picture must still be carried over.
        later.AllowHdr = true;
        stage.Render();

        Assert.Equal([Color.Red, Color.Red], seen);
    }

    [Fact]
    public void The_sun_lights_what_faces_it_and_fog_hides_what_is_far()
    {
        stage.AddQuad(new Material(Shader.Get("Orrin/Lit")) { Color = Color.Gray });
        // The brightness without a light in the scene is the base for the comparison, so it has to
        // be read before the light is spawned.
        var shaded = stage.Center();
        stage.Spawn<Light>();
        Assert.True(stage.Center().R > shaded.R + 0.1f);

        (SceneLighting.Fog, SceneLighting.FogColor, SceneLighting.FogEnd) = (true, Color.Red, 4);
        // The quad lies beyond the end of the fog, so nothing of its own colour is left.
        Assert.Equal(Color.Red, stage.Center());

        stage.Camera.Clear = CameraClear.Sky;
        var picture = stage.Render();
        // Both points are beside the quad, where only the sky shows: it must be clearly bluer near
        // the top than at half height.
        Assert.True(picture.At(0.1f, 0.95f).B > picture.At(0.1f, 0.5f).B + 0.3f);
    }

    [Fact]
    public void Bones_and_blend_shapes_move_a_mesh_as_its_bake_says()
    {
        var mesh = Stage.Quad();
        // Ties all four corners wholly to bone 1. Slot 0 of the bone list stays null, which must
        // do no harm as no weight refers to it.
        mesh.SetSkin([.. Enumerable.Repeat(new BoneWeights(new Vector4(1, 0, 0, 0), new Vector4(1, 0, 0, 0)), 4)]);
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        mesh.AddBlendShape("Up", [.. Enumerable.Repeat(Vector3.Up, 4)]);
        var bone = stage.Spawn("Bone").Transform;
        bone.Position = new Vector3(0.5f, 0, 5);
        var figure = stage.Spawn<SkinnedMeshRenderer>();
        (figure.Mesh, figure.Bones, figure.RootBone) = (mesh, [null, bone], bone);
        figure.SharedMaterial = new Material(Shader.Get("Orrin/Character"));
        // Half of a shape that lifts by 1 raises the mesh by 0.5, and the bone moves it right by
        // 0.5. The quad then covers 0 to 1 both ways: the point at 0.9 lies at 0.8, inside, and
        // the one at 0.4 at -0.2, outside.
        figure.SetBlendShapeWeight(mesh.FindBlendShape("Up"), 50);

        var picture = stage.Render();
        var baked = new Mesh();
        figure.Bake(baked);

        // The character shader's exact colour is not foreseen here, so the test asks only that
        // something was drawn.
        Assert.NotEqual(Color.Black, picture.At(0.9f, 0.9f));
        Assert.Equal(Color.Black, picture.At(0.4f, 0.4f));
        Assert.Equal(new Vector3(0.5f, 0.5f, 5), baked.Bounds.Center);
    }

    [Fact]
    public void A_mesh_follows_a_bone_far_down_a_list_with_gaps_and_its_box_is_right_before_the_first_frame()
    {
        const int Bone = 120;
        var mesh = Stage.Quad();
        mesh.SetSkin([.. Enumerable.Repeat(new BoneWeights(new Vector4(Bone, 0, 0, 0), new Vector4(1, 0, 0, 0)), 4)]);
        mesh.BindPoses = [.. Enumerable.Repeat(Matrix4x4.Identity, Bone + 1)];
        var bone = stage.Spawn("Bone").Transform;
        bone.Position = new Vector3(0.5f, 0, 5);
        // The list is longer than the 121 bind poses and null everywhere but at 120, so the bone
        // must be found by its index and not by counting the filled slots.
        var bones = new Transform?[Bone + 30];
        bones[Bone] = bone;
        var figure = stage.Spawn<SkinnedMeshRenderer>();
        (figure.Mesh, figure.Bones, figure.RootBone) = (mesh, bones, bone);
        figure.SharedMaterial = Stage.Flat(Color.Red);

        // Has to come before the first render, since it checks that the bounds follow the bone
        // without a frame having been drawn.
        Assert.Equal(bone.Position, figure.Bounds.Center);
        var picture = stage.Render();
        Assert.Equal([Color.Black, Color.Red], [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)]);
    }

    [Fact]
    public void Figures_drawn_one_after_another_each_follow_their_own_bones_however_often_the_poses_repeat_or_change()
    {
        var mesh = Stage.Quad();
        mesh.SetSkin([.. Enumerable.Repeat(new BoneWeights(new Vector4(1, 0, 0, 0), new Vector4(1, 0, 0, 0)), 4)]);
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        // Both figures use the same mesh and differ only in bone and colour, so a pose kept per
        // mesh would put them in one place. The bone is returned so that the test can move it
        // later.
        Transform Figure(Color color, float x)
        {
            var bone = stage.Spawn("Bone").Transform;
            bone.Position = new Vector3(x, 0, 5);
            var figure = stage.Spawn<SkinnedMeshRenderer>();
            (figure.Mesh, figure.Bones, figure.RootBone, figure.SharedMaterial) = (mesh, [null, bone], bone, Stage.Flat(color));
            return bone;
        }
        var (red, green) = (Figure(Color.Red, -0.5f), Figure(Color.Green, 0.5f));
        // Renders once for each half, so every arrangement is also drawn a second time with its
        // poses unchanged.
        Color[] Halves() => [stage.Render().At(0.25f, 0.5f), stage.Render().At(0.75f, 0.5f)];

        Assert.Equal([Color.Red, Color.Green], Halves());
        (red.Position, green.Position) = (green.Position, red.Position);
        Assert.Equal([Color.Green, Color.Red], Halves());
        // Both at one place: the second draw's pose is the first's.
        red.Position = green.Position;
        // Only the empty right half is read. On the left the two figures lie over each other, and
        // which of them wins is not the point here.
        Assert.Equal(Color.Black, stage.Render().At(0.75f, 0.5f));
    }

    [Theory]
    [InlineData(100, 0.5f)]
    [InlineData(200, 1)]
    [InlineData(-100, -0.5f)]
    public void Blend_shape_weights_count_100_as_the_whole_shape_and_are_not_clamped(float weight, float shift)
    {
        var mesh = Stage.Quad();
        mesh.AddBlendShape("Right", [.. Enumerable.Repeat(new Vector3(0.5f, 0, 0), 4)]);
        var figure = stage.Spawn<SkinnedMeshRenderer>();
        (figure.Mesh, figure.SharedMaterial) = (mesh, Stage.Flat(Color.Red));
        figure.Transform.Position = new Vector3(0, 0, 5);
        Assert.Equal(-1, figure.FindBlendShape("Missing"));
        // A missing shape has the index -1, and setting a weight for it must be ignored without an
        // error.
        figure.SetBlendShapeWeight(figure.FindBlendShape("Missing"), 100);

        figure.SetBlendShapeWeight(figure.FindBlendShape("Right"), weight);
        var picture = stage.Render();
        var baked = new Mesh();
        figure.Bake(baked);

        // The shape moves the corners by 0.5, so a weight of 200 gives 2 * 0.5 = 1 and one of -100
        // gives -0.5.
        Assert.Equal(shift, baked.Bounds.Center.X, 1e-4f);
        // Turns the shift into a point of the picture: 0.5 becomes 0.75 and -0.5 becomes 0.25. A
        // shift of 1 would land on the very edge, so the point is held at 0.95, which the quad
        // still covers. The second point is on the side the quad has left.
        Assert.Equal([Color.Red, Color.Black], [picture.At(Math.Min(0.95f, (shift + 1) / 2), 0.5f), picture.At(shift > 0 ? 0.25f : 0.75f, 0.5f)]);
    }

    [Fact]
    public void A_level_of_detail_group_shows_the_level_that_suits_the_size_on_screen()
    {
        // Only with perspective does the size on screen shrink with distance, and the levels are
        // chosen by that size.
        stage.Camera.Orthographic = false;
        var group = stage.Spawn<LodGroup>();
        var (fine, coarse) = (stage.AddQuad(Stage.Flat(Color.Red), z: 0), stage.AddQuad(Stage.Flat(Color.Green), z: 0));
        fine.Transform.SetParent(group.Transform);
        coarse.Transform.SetParent(group.Transform);
        group.SetLevels([new LodGroup.Level(0.5f, [fine]), new LodGroup.Level(0.1f, [coarse])]);
        // Needs the levels first, as the bounds come from their renderers.
        group.RecalculateBounds();

        Color At(float distance)
        {
            group.Transform.Position = new Vector3(0, 0, distance);
            return stage.Center();
        }

        // At 1 the group is large enough for the fine level and at 3 only for the coarse one. At
        // 20 it is below the last limit of 0.1 and is not drawn at all.
        Assert.Equal([Color.Red, Color.Green, Color.Black], [At(1), At(3), At(20)]);
        // A higher bias favours the finer level, while a maximum level of 1 rules out level 0, so
        // even at distance 1 the coarse quad is shown.
        QualitySettings.LodBias = 2;
        Assert.Equal(Color.Red, At(1.5f));
        QualitySettings.MaximumLodLevel = 1;
        Assert.Equal(Color.Green, At(1));
    }

    [Fact]
    public void Queued_draws_are_made_for_one_frame_by_the_cameras_that_see_their_layer()
    {
        Matrix4x4[] places = [Matrix4x4.CreateTranslation(-1, 0, 5), Matrix4x4.CreateTranslation(1, 0, 5)];
        Graphics.DrawInstanced(Stage.Quad(), places, Stage.Flat(Color.Red));
        Graphics.DrawMesh(Stage.Quad(), Matrix4x4.CreateTranslation(0, 0, 5), Stage.Flat(Color.Green), layer: 5);
        Graphics.DrawMesh(Stage.Quad(), Matrix4x4.CreateTranslation(0, 0.9f, 5), Stage.Flat(Color.Blue));
        // Every layer but 5, so the green mesh in the middle must be missing while the draws on
        // the default layer appear.
        stage.Camera.CullingMask = ~(1 << 5);

        var picture = stage.Render();

        Assert.Equal(
            [Color.Red, Color.Black, Color.Red, Color.Blue],
            [picture.At(0.1f, 0.5f), picture.At(0.5f, 0.5f), picture.At(0.9f, 0.5f), picture.At(0.5f, 0.95f)]);
        // Nothing was queued again, so the draws of the previous frame must be gone.
        Assert.Equal([Color.Black, Color.Black], [stage.Render().At(0.1f, 0.5f), stage.Render().At(0.5f, 0.95f)]);
    }

    [Fact]
    public void Instances_take_a_vector_each_from_an_array_and_a_matrix_array_reaches_its_last_element()
    {
        var material = new Material(Shader.Parse(
            """
            @pass Tinted
            #include "common.glsl"
            uniform vec4 _Tints[16];
            uniform mat4 _Extra[25];
            #ifdef VERTEX
            flat out int instance;
            void main() { gl_Position = objectToClip(inPosition); instance = gl_InstanceID; }
            #else
            flat in int instance;
            void main() { outColor = vec4((_Tints[instance] + _Extra[24][3]).rgb, 1); }
            #endif
            """,
            "tinted.shader"));
        var block = new PropertyBlock();
        block.SetVectors("_Tints", [Color.Red.ToVector(), Color.Blue.ToVector()]);
        var extra = new Matrix4x4[25];
        // M42 is the second value of the matrix's translation, which the shader reads as
        // _Extra[24][3]. It adds green to both tints, so red becomes yellow and blue becomes cyan.
        // If the array were cut short before its last element, the tints would stay red and blue.
        extra[24].M42 = 1;
        block.SetMatrices("_Extra", extra);
        Matrix4x4[] places = [Matrix4x4.CreateTranslation(-0.5f, 0, 5), Matrix4x4.CreateTranslation(0.5f, 0, 5)];

        Graphics.DrawInstanced(Stage.Quad(), places, material, block: block);
        var picture = stage.Render();

        Assert.Equal([Color.Yellow, Color.Cyan], [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)]);
    }

    [Fact]
    public void A_variant_that_does_not_compile_is_reported_once_and_drawn_in_the_error_color()
    {
        var shader = Shader.Parse(
            """
            @keywords BROKEN
            #include "unlit.shader"
            #ifdef BROKEN
            nonsense;
            #endif
            @shader Faulty
            """,
            "faulty.shader");
        stage.AddQuad(new Material(shader));
        Assert.Equal(Color.White, stage.Center());

        Shader.SetGlobalKeyword("BROKEN", true);
        // Draws with the broken variant once before the centre is read, so that it is used in more
        // than one frame and a repeated report would be noticed.
        stage.Step();

        Assert.Equal(Color.Magenta, stage.Center());
        Assert.Matches(@"(?s)\[BROKEN\].*faulty.shader:4", Assert.Single(stage.TakeErrors()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prepared_global_keyword_turns_on_and_off_without_linking_a_program_or_allocating(bool preparedBeforeTheFirstDraw)
    {
        // A text of its own, so that no other test has linked its variants.
        var shader = Shader.Parse(
            $$"""
            @shader Turned
            @keywords _TURNED_{{preparedBeforeTheFirstDraw}}
            #include "common.glsl"
            @pass Plain
            #ifdef VERTEX
            void main() { gl_Position = objectToClip(inPosition); }
            #elif defined(_TURNED_{{preparedBeforeTheFirstDraw}})
            void main() { outColor = vec4(0, 1, 0, 1); }
            #else
            void main() { outColor = vec4(1); }
            #endif
            """,
            "turned.shader");
        var keyword = $"_TURNED_{preparedBeforeTheFirstDraw}";
        stage.AddQuad(new Material(shader));
        if (preparedBeforeTheFirstDraw) Shader.PrepareGlobalKeyword(keyword);
        Assert.Equal(Color.White, stage.Center());
        if (!preparedBeforeTheFirstDraw) Shader.PrepareGlobalKeyword(keyword);
        // Two frames pass before the counts are taken, so that what they link or allocate is not
        // blamed on the keyword.
        stage.Step(frames: 2);

        var programs = Device.LiveObjects;
        Shader.SetGlobalKeyword(keyword, true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Only the frame itself is measured. The picture is read afterwards, since reading it may
        // allocate, and its green proves that the other variant was really in use.
        stage.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((programs, 0L), (Device.LiveObjects, allocated));
        Assert.Equal(Color.Green, stage.Center());
        Shader.SetGlobalKeyword(keyword, false);
        Assert.Equal(Color.White, stage.Center());
    }

    [Theory]
    [InlineData("_SrcBlendMode", 1, "_DstBlendMode", 1, 1, 1, 0)]
    [InlineData("_SrcBlendMode", 0, "_DstBlendMode", 10, 0, 0, 0)]
    [InlineData("_ZTest", 4, "_Cull", 0, 1, 0, 0)]
    [InlineData("_ZTest", 8, "_Cull", 2, 1, 0, 0)]
    [InlineData("_ZTest", 8, "_Cull", 1, 0, 1, 0)]
    public void Pass_state_follows_global_properties_that_the_shader_leaves_without_defaults(
        string first, int firstValue, string second, int secondValue, float red, float green, float blue)
    {
        var shader = Shader.Parse(
            """
            @pass Green
            @blend [_SrcBlendMode] [_DstBlendMode]
            @ztest [_ZTest]
            @cull [_Cull]
            #include "common.glsl"
            #ifdef VERTEX
            void main() { gl_Position = objectToClip(inPosition); }
            #else
            void main() { outColor = vec4(0, 1, 0, 1); }
            #endif
            """,
            "state.shader");
        // The starting state lets the green quad through in spite of its depth and its facing, and
        // replaces what is below. The case then overwrites two of the four values, so these lines
        // have to come first.
        Shader.Globals.SetFloat("_SrcBlendMode", 1);
        Shader.Globals.SetFloat("_DstBlendMode", 0);
        Shader.Globals.SetFloat("_ZTest", 8);
        Shader.Globals.SetFloat("_Cull", 0);
        Shader.Globals.SetFloat(first, firstValue);
        Shader.Globals.SetFloat(second, secondValue);
        // A green quad that shows the camera its back, behind a red one.
        stage.AddQuad(Stage.Flat(Color.Red), z: 2);
        var quad = stage.AddQuad(new Material(shader), z: 3);
        quad.Transform.Rotate(new Vector3(0, 180, 0));

        Assert.True(shader.IsSupported);
        // Blending 1 and 1 adds green to red, and 0 and 10 leave black. Depth test 4 hides the
        // farther green quad, while 8 lets it through; then cull mode 2 drops it, as its back is
        // seen, and 1 keeps it.
        Assert.Equal(new Color(red, green, blue), stage.Center());
    }

    /// <summary>
    /// The message must lead to the mistake: by file and line for a state before any pass or an
    /// unknown value, by name for a missing include, and by the missing directive for a text
    /// without a pass.
    /// </summary>
    [Theory]
    [InlineData("\n@blend One One", "x.shader:2")]
    [InlineData("@pass A\n@cull Sideways", "x.shader:2")]
    [InlineData("#include \"missing.glsl\"", "missing.glsl")]
    [InlineData("void main() {}", "@pass")]
    public void A_malformed_shader_is_refused(string text, string expected) =>
        Assert.Contains(expected, Assert.Throws<InvalidDataException>(() => Shader.Parse(text, "x.shader")).Message);

    [Fact]
    public void Values_that_a_buffer_gives_a_kernel_are_set_when_it_runs_in_the_order_of_its_commands_and_keywords_choose_its_variant()
    {
        var kernels = new Material(Shader.Parse(
            """
            @keywords TWICE
            @pass Copy Compute
            layout(local_size_x = 1) in;
            layout(std430) buffer Out { vec4 values[]; };
            uniform vec4 _Value;
            uniform float _Slot;
            #ifdef TWICE
            void main() { values[int(_Slot)] = _Value * 2; }
            #else
            void main() { values[int(_Slot)] = _Value; }
            #endif
            """,
            "copy.shader"));
        var output = new GraphicsBuffer(count: 2, stride: 16);
        var commands = new CommandBuffer();
        commands.SetComputeBuffer(kernels, "Out", output);
        commands.SetComputeVector(kernels, "_Value", new Vector4(1, 2, 3, 4));
        commands.SetComputeFloat(kernels, "_Slot", 0);
        commands.Dispatch(kernels, 0, groupsX: 1);
        // Changes the value between two dispatches. Each kernel run must see the values set just
        // before it, so the first slot keeps 1 to 4 and the second gets 5 to 8.
        commands.SetComputeVector(kernels, "_Value", new Vector4(5, 6, 7, 8));
        commands.SetComputeFloat(kernels, "_Slot", 1);
        commands.Dispatch(kernels, 0, groupsX: 1);
        stage.Camera.AddCommandBuffer(CameraEvent.BeforeImageEffects, commands);

        stage.Render();
        var values = new Vector4[2];
        output.GetData<Vector4>(values);

        Assert.Equal([new Vector4(1, 2, 3, 4), new Vector4(5, 6, 7, 8)], values);
        Assert.Equal((7, 1), (commands.Count, stage.Camera.CommandBufferCount));
        // The buffer is not recorded again. The keyword is read from the material when the buffer
        // runs, so the same seven commands now give doubled values.
        kernels.SetKeyword("TWICE", true);
        stage.Render();
        output.GetData<Vector4>(values);
        Assert.Equal([new Vector4(2, 4, 6, 8), new Vector4(10, 12, 14, 16)], values);
    }

    [Fact]
    public void A_kernel_fills_the_arguments_of_an_indirect_draw()
    {
        var material = new Material(Shader.Parse(
            """
            layout(std430) buffer Places { vec2 places[]; };
            @pass Draw
            #include "common.glsl"
            #ifdef VERTEX
            void main() { gl_Position = worldToClip(inPosition + vec3(places[gl_InstanceID], 5)); }
            #else
            void main() { outColor = vec4(0, 1, 0, 1); }
            #endif
            @pass Scatter Compute
            layout(local_size_x = 1) in;
            layout(std430) buffer Places_Counter { uint count; };
            void main() { places[atomicAdd(count, 1)] = vec2(gl_GlobalInvocationID.x * 2.0 - 1, 0); }
            """,
            "scatter.shader"));
        stage.Render();
        var places = new GraphicsBuffer(count: 4, stride: 8);
        var arguments = new GraphicsBuffer(count: 1, stride: 20);
        // Five numbers of four bytes: 6 indices for the quad's two triangles, then the instance
        // count, still 0. Unless the counter is copied over it, nothing is drawn.
        arguments.SetData([6, 0, 0, 0, 0]);
        material.SetBuffer("Places", places);
        var commands = new CommandBuffer();
        // The order matters: reset the counter, let the kernel count up, copy the count, then
        // draw. Without the reset a second run would go on from the old count and write past the
        // first places.
        commands.SetCounter(places, 0);
        // Two groups of one invocation write the places 0 * 2 - 1 = -1 and 1 * 2 - 1 = 1 and raise
        // the counter to 2. Which comes first does not matter, since both are drawn.
        commands.Dispatch(material, material.FindPass("Scatter"), groupsX: 2);
        // Byte 4 is the second number, the instance count, which becomes 2.
        commands.CopyCounter(places, arguments, byteOffset: 4);
        commands.DrawIndirect(Stage.Quad(), material, arguments, pass: 0);
        stage.Camera.AddCommandBuffer(CameraEvent.AfterOpaques, commands);

        var picture = stage.Render();

        Assert.Equal([Color.Green, Color.Black, Color.Green], [picture.At(0.1f, 0.5f), picture.At(0.5f, 0.5f), picture.At(0.9f, 0.5f)]);
    }

    /// <summary>Reads the middle of the picture that its camera's effects are given.</summary>
    private sealed class Peek : Behaviour, IImageEffect
    {
        public Action<Color>? Seen { get; set; }

        public void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            var picture = ScreenCapture.Read(source);
            Seen?.Invoke(picture.At(0.5f, 0.5f));
            // The picture is made anew for each call and belongs to this method. The colour has
            // already been handed on by value, so it can be destroyed here.
            picture.DestroyNow();
        }
    }
}
