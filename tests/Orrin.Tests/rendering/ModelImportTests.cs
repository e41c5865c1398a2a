/*
 * Tests the import of glTF models from the file's bytes to the picture on the screen. Pack imports
 * a model into a bundle, writes that to disk and loads it back, so tests that use it cover import,
 * storage and loading together; others call ModelImporter.Import directly to look at its entries
 * or its refusals. Variants are made by parsing the JSON of MarkedModel and editing its nodes,
 * materials or extras before the import. Models face away from the camera when placed, so tests
 * that look at one turn it by 180 degrees, which also turns its local x around.
 */
namespace Orrin.Tests;

public sealed class ModelImportTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void An_imported_model_faces_forward_unmirrored_with_its_right_on_the_right()
    {
        var model = Pack(MarkedModel.Gltf()).LoadAsset<Model>("models/marked.model")!;
        var holder = model.Instantiate();
        holder.Transform.Position = new Vector3(0, 0, 5);

        // Seen from behind, the quad shows its back, which is not drawn.
        Assert.Equal(Color.Black, stage.Render().At(0.6f, 0.5f));

        // The quad sits at local x = -0.25, and the turn brings it to 0.25 in the world, which is
        // (0.25 + 1) / 2 = 0.625 of the picture's width. A mirrored import would swap the red and
        // the green corner.
        holder.Transform.Rotation = Quaternion.Euler(new Vector3(0, 180, 0));
        var picture = stage.Render();

        Assert.Equal(
            [Color.Black, Color.Blue, Color.Red, Color.Green],
            [picture.At(0.3f, 0.5f), picture.At(0.5f, 0.4f), picture.At(0.5f, 0.6f), picture.At(0.7f, 0.6f)]);
        Assert.Equal(["Holder", "Quad"], [holder.Transform.GetChild(0).GameObject.Name, holder.Transform.GetChild(0).GetChild(0).GameObject.Name]);
    }

    /// <summary>
    /// The template belongs to no scene, so it is neither drawn nor updated with one. Copies share
    /// the mesh, but their bones must point into their own hierarchy; bones left pointing at the
    /// template would keep a copy from following its own skeleton.
    /// </summary>
    [Fact]
    public void Each_copy_of_a_model_comes_from_one_dormant_template_and_is_named_as_a_copy()
    {
        var model = Pack(MarkedModel.Gltf(skinned: true)).LoadAsset<Model>("models/marked.model")!;

        var first = model.Instantiate().GetComponentInChildren<SkinnedMeshRenderer>()!;
        var second = model.Instantiate().GetComponentInChildren<SkinnedMeshRenderer>()!;

        Assert.Null(model.Template.Root.Scene);
        Assert.EndsWith(Instantiation.CloneSuffix, first.Transform.Root.GameObject.Name);
        Assert.NotSame(first, second);
        Assert.Same(first.Mesh, second.Mesh);
        Assert.Same(first.Transform.Root, first.Bones[0]!.Root);
    }

    /// <summary>
    /// glTF gives weights as fractions and the renderer holds them as percentages, so the file's 1
    /// arrives as 100. At full weight the shape lifts the quad clear of the middle row, which is
    /// why that sample is black and the one near the top is blue.
    /// </summary>
    [Fact]
    public void Blend_shapes_come_with_their_names_and_first_weights()
    {
        var model = Pack(MarkedModel.Gltf(shapeWeight: 1)).LoadAsset<Model>("models/marked")!;
        var quad = model.Instantiate().GetComponentInChildren<SkinnedMeshRenderer>()!;
        quad.Transform.Root.SetPose(new Vector3(0, 0, 5), Quaternion.Euler(new Vector3(0, 180, 0)));

        var picture = stage.Render();

        Assert.Equal(0, quad.Mesh!.FindBlendShape("Up"));
        Assert.Equal(100, quad.GetBlendShapeWeight(0));
        Assert.Equal([Color.Black, Color.Blue], [picture.At(0.6f, 0.5f), picture.At(0.6f, 0.9f)]);
    }

    [Fact]
    public void A_clip_moves_the_model_in_the_world_s_space_and_steps_its_blend_shape()
    {
        var model = Pack(MarkedModel.Gltf()).LoadAsset<Model>("models/marked")!;
        var root = model.Instantiate();
        root.Transform.SetPose(new Vector3(0, 0, 5), Quaternion.Euler(new Vector3(0, 180, 0)));
        var quad = root.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var clip = Assert.Single(model.Clips);

        // Halfway, x is the mean of -0.25 and -0.5, while the stepped weight still holds its first
        // key; a linear blend would already have given 50.
        clip.Sample(root, 0.5f);
        var halfway = (quad.Transform.LocalPosition.X, quad.GetBlendShapeWeight(0));
        clip.Sample(root, 1);
        // At x = -0.5 the turned quad is centred on (0.5 + 1) / 2 = 0.75 of the width, so the
        // sample at 0.45 now misses it.
        var picture = stage.Render();

        Assert.Equal(("Slide", 1f), (clip.Name, clip.Length));
        Assert.Equal((-0.375f, 0f), halfway);
        Assert.Equal((-0.5f, 100f), (quad.Transform.LocalPosition.X, quad.GetBlendShapeWeight(0)));
        Assert.Equal([Color.Black, Color.Blue], [picture.At(0.45f, 0.9f), picture.At(0.6f, 0.9f)]);
    }

    [Fact]
    public void A_skinned_model_rests_where_it_was_bound_and_follows_its_bone()
    {
        var root = Pack(MarkedModel.Gltf(skinned: true)).LoadAsset<Model>("models/marked")!.Instantiate();
        root.Transform.SetPose(new Vector3(0, 0, 5), Quaternion.Euler(new Vector3(0, 180, 0)));
        var quad = root.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var bone = root.Transform.Find("Holder/Bone")!;

        var resting = stage.Render();
        // The turned root makes a local step of -0.5 a step of 0.5 to the right, a quarter of the
        // picture. The blue seen at 0.4 is therefore looked for at 0.65, and the white of 0.6 at
        // 0.85.
        bone.LocalPosition += new Vector3(-0.5f, 0, 0);
        var moved = stage.Render();

        // The renderer has to refer to the very bone that the path finds in this copy, or moving
        // it would change nothing.
        Assert.Equal([bone], quad.Bones);
        Assert.Equal([Color.Blue, Color.White], [resting.At(0.4f, 0.4f), resting.At(0.6f, 0.4f)]);
        Assert.Equal([Color.Black, Color.Blue, Color.White], [moved.At(0.45f, 0.4f), moved.At(0.65f, 0.4f), moved.At(0.85f, 0.4f)]);
    }

    [Fact]
    public void An_imported_material_is_content_of_the_one_form_and_its_pixelated_picture_stays_sharp()
    {
        var bundle = Pack(MarkedModel.Gltf());
        var material = bundle.LoadAsset<Material>("models/marked/Marking.material")!;
        var written = System.Text.Encoding.UTF8.GetString(ContentJson.Write(material));

        Assert.Equal("Orrin/Unlit", material.Shader.Name);
        // The material refers to its picture by path, and loading that path from the same bundle
        // must give the same object, not a second texture.
        Assert.Same(bundle.LoadAsset<Texture2D>("models/marked/marking.png"), material.MainTexture);
        Assert.Equal(TextureFilter.Point, material.MainTexture!.Filter);
        Assert.Contains("\"$type\": \"Material\"", written);
        // A reference is written as the bundle's name, a colon and the asset's path. Carriage
        // returns are taken out first, so the check does not depend on the platform's line ends.
        Assert.Contains("\"_MainTex\": {\n      \"asset\": \"art:models/marked/marking.png\"", written.Replace("\r", ""));
        Assert.NotSame(material, Instantiation.Instantiate(material));
    }

    /// <summary>
    /// A row checks the one property that its alpha mode or its double-sidedness sets: blending
    /// turns depth writing off, masking passes on the file's cutoff, and two-sided drawing, asked
    /// for only in the OPAQUE row, turns culling off.
    /// </summary>
    [Theory]
    [InlineData("BLEND", RenderQueue.Transparent, "_ZWrite", 0f)]
    [InlineData("MASK", RenderQueue.AlphaTest, "_Cutoff", 0.25f)]
    [InlineData("OPAQUE", RenderQueue.Geometry, "_Cull", 0f)]
    public void An_imported_material_blends_cuts_or_shows_both_faces_as_the_file_says(string alpha, int queue, string property, float value)
    {
        var gltf = System.Text.Json.Nodes.JsonNode.Parse(MarkedModel.Gltf())!;
        var marking = gltf["materials"]![0]!;
        marking["alphaMode"] = alpha;
        marking["alphaCutoff"] = 0.25f;
        marking["doubleSided"] = alpha == "OPAQUE";
        // glTF's base colour factor is linear while a material's colour is gamma encoded, so the
        // 0.5 is compared through Linear below.
        marking["pbrMetallicRoughness"]!["baseColorFactor"] = new System.Text.Json.Nodes.JsonArray(0.5f, 0.5f, 0.5f, 1f);

        var material = Pack(System.Text.Encoding.UTF8.GetBytes(gltf.ToJsonString())).LoadAsset<Material>("models/marked/Marking.material")!;

        Assert.Equal(queue, material.Queue);
        Assert.Equal(value, material.GetFloat(property));
        Assert.Equal(alpha == "MASK", material.HasKeyword("_ALPHATEST_ON"));
        Assert.Equal(0.5f, material.GetColor(Material.ColorId).Linear.R, 0.001f);
    }

    /// <summary>
    /// glTF leaves extras free for an application's own data, so a file can name a shader there and
    /// still be valid for other readers.
    /// </summary>
    [Fact]
    public void An_imported_material_takes_the_shader_that_its_extras_name()
    {
        var gltf = System.Text.Json.Nodes.JsonNode.Parse(MarkedModel.Gltf())!;
        gltf["materials"]![0]!["extras"] = new System.Text.Json.Nodes.JsonObject { ["shader"] = "QorStandard" };

        var material = Pack(System.Text.Encoding.UTF8.GetBytes(gltf.ToJsonString())).LoadAsset<Material>("models/marked/Marking.material")!;

        Assert.Equal("QorStandard", material.Shader.Name);
    }

    /// <summary>
    /// The address in the file is percent-encoded and must be decoded before the packer is asked:
    /// the first callback answers only to "hero data.bin", and a null for another name would fail
    /// the import as a missing file.
    /// </summary>
    [Fact]
    public void A_gltf_file_beside_its_buffer_is_read_through_the_packer()
    {
        var entries = ModelImporter.Import("hero.gltf", MarkedModel.Gltf(bufferUri: "hero%20data.bin"), "art", name => name == "hero data.bin" ? MarkedModel.Buffer() : null);

        // The parts go into a folder named after the model's file, beside the model itself.
        // Sorting keeps the order in which the importer gives them out of the comparison.
        Assert.Equal(
            [("hero.model", "model"), ("hero/Marking.material", "content"), ("hero/Quad.mesh", "mesh"), ("hero/Slide.clip", "clip"), ("hero/marking.png", "imported picture")],
            entries.Select(e => (e.Name, e.Kind)).Order());
        // A second import of the same input must give the same bytes, so nothing that varies
        // between runs may enter a payload.
        Assert.Equal(entries.Select(e => e.Payload), ModelImporter.Import("hero.gltf", MarkedModel.Gltf(bufferUri: "hero%20data.bin"), "art", _ => MarkedModel.Buffer()).Select(e => e.Payload));
    }

    /// <summary>
    /// Names, kinds and lengths are compared for all entries, but the bytes themselves only for the
    /// mesh.
    /// </summary>
    [Fact]
    public void A_binary_model_gives_the_same_entries_as_its_text_form()
    {
        var text = ModelImporter.Import("hero.gltf", MarkedModel.Gltf(), "art");
        var binary = ModelImporter.Import("hero.glb", MarkedModel.Glb(), "art");

        Assert.Equal(text.Select(e => (e.Name, e.Kind, e.Payload.Length)), binary.Select(e => (e.Name, e.Kind, e.Payload.Length)));
        Assert.Equal(text.Single(e => e.Kind == "mesh").Payload, binary.Single(e => e.Kind == "mesh").Payload);
    }

    /// <summary>
    /// The three rows fail at different stages: the text does not parse, a required extension is
    /// unknown, and a buffer cannot be found because the callback returns null. The message names
    /// the model in each case, so that one bad file can be found among many.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not valid glTF")]
    [InlineData("{\"asset\":{\"version\":\"2.0\"},\"extensionsUsed\":[\"EXT_squeezed\"],\"extensionsRequired\":[\"EXT_squeezed\"]}", "EXT_squeezed")]
    [InlineData("{\"asset\":{\"version\":\"2.0\"},\"buffers\":[{\"byteLength\":4,\"uri\":\"gone.bin\"}]}", "'gone.bin', which is missing")]
    public void A_broken_model_is_refused_with_its_name_and_why(string text, string reason)
    {
        var failure = Assert.Throws<InvalidDataException>(() => ModelImporter.Import("models/broken.gltf", System.Text.Encoding.UTF8.GetBytes(text), "art", _ => null));

        Assert.Contains("'models/broken.gltf'", failure.Message);
        Assert.Contains(reason, failure.Message);
    }

    /// <summary>
    /// The events stand out of order in the file and come back sorted by time. The two at 0.25 keep
    /// their order from the file, so the sort has to be stable, and a missing parameter becomes an
    /// empty string rather than null.
    /// </summary>
    [Fact]
    public void A_clip_keeps_the_named_moments_of_its_animation_in_the_order_of_their_times()
    {
        var gltf = System.Text.Json.Nodes.JsonNode.Parse(MarkedModel.Gltf())!;
        gltf["animations"]![0]!["extras"] = System.Text.Json.Nodes.JsonNode.Parse(
            """{ "events": [{ "time": 0.75, "name": "land" }, { "time": 0.25, "name": "hit", "parameter": "sword" }, { "time": 0.25, "name": "shout" }] }""");

        var clip = Assert.Single(Pack(System.Text.Encoding.UTF8.GetBytes(gltf.ToJsonString())).LoadAsset<Model>("models/marked")!.Clips);

        Assert.Equal([(0.25f, "hit", "sword"), (0.25f, "shout", ""), (0.75f, "land", "")], clip.Events.Select(e => (e.Time, e.Name, e.Parameter)));
    }

    /// <summary>
    /// The rows cover a missing name, a negative time, a time that is not a number, and an object
    /// where the list should be. Each refuses the whole model instead of dropping the event, and a
    /// bad event is reported by its index and its animation.
    /// </summary>
    [Theory]
    [InlineData("""{ "events": [{ "time": 0.5 }] }""", "event 0 of the animation 'Slide' needs a name")]
    [InlineData("""{ "events": [{ "name": "hit", "time": -1 }] }""", "event 0 of the animation 'Slide' needs a name and a time")]
    [InlineData("""{ "events": [{ "name": "hit", "time": "soon" }] }""", "event 0 of the animation 'Slide'")]
    [InlineData("""{ "events": { "name": "hit" } }""", "the events of the animation 'Slide' are not a list")]
    public void A_clip_event_without_a_name_or_a_time_refuses_the_model(string extras, string reason)
    {
        var gltf = System.Text.Json.Nodes.JsonNode.Parse(MarkedModel.Gltf())!;
        gltf["animations"]![0]!["extras"] = System.Text.Json.Nodes.JsonNode.Parse(extras);

        var failure = Assert.Throws<InvalidDataException>(() =>
            ModelImporter.Import("models/marked.gltf", System.Text.Encoding.UTF8.GetBytes(gltf.ToJsonString()), "art"));

        Assert.Contains("'models/marked.gltf'", failure.Message);
        Assert.Contains(reason, failure.Message);
    }

    [Theory]
    [InlineData("Slide", true)]
    [InlineData("Spin", false)]
    public void A_placed_model_plays_its_named_clip_over_and_over_or_says_that_it_has_none(string clip, bool known)
    {
        var model = Pack(MarkedModel.Gltf()).LoadAsset<Model>("models/marked")!;
        var holder = GameObject.CreateDormant("Holder");
        holder.Attach(new PlacedModel { Model = model, Clip = clip });
        // The holder is built dormant so that the model and the clip's name are set before the
        // scene takes it in and its components come to life.
        Scenes.Active.Adopt(holder);

        // Longer than the clip's one second, which would have stopped by now if it did not wrap.
        stage.Step(frames: 70);

        // A ClipPlayer is expected even when the clip is unknown; it just does not play, and the
        // mistake is reported as a logged error instead of an exception.
        var player = holder.GetComponentInChildren<ClipPlayer>()!;
        Assert.Equal(known, player.IsPlaying);
        var errors = stage.TakeErrors();
        if (known) Assert.Empty(errors);
        else Assert.Contains("The model 'marked' has no clip 'Spin' for 'Holder' to play.", errors);
    }

    [Fact]
    public void A_copy_of_a_model_with_levels_of_detail_shows_its_fine_node_near_and_only_its_coarse_twin_far()
    {
        var model = Pack(LevelledModel("""[{ "screenHeight": 0.6, "nodes": ["Quad"] }, { "screenHeight": 0, "nodes": ["Far"] }]""")).LoadAsset<Model>("models/marked")!;
        var holder = model.Instantiate();
        holder.Transform.SetPose(new Vector3(0, 0, 5), Quaternion.Euler(new Vector3(0, 180, 0)));

        // Turned to the camera, the fine quad lies right of the middle and its twin left of it; far off, both are near the middle.
        var near = stage.Render();
        // The quad is centred on 0.625 of the width. The twin, turned to x = -0.9, would show
        // around 0.05, and nothing may be drawn there yet.
        Assert.Equal((true, false), (Lit(near, 0.4f, 0.85f), Lit(near, 0.02f, 0.3f)));
        // The picture now spans 8 units, so the model fills a quarter of the height it did before
        // and falls below the 0.6 of the fine level. The quad would be at 0.5 + 0.25 / 8 = 0.53
        // and the twin is at 0.5 - 0.9 / 8 = 0.39.
        stage.Camera.OrthographicSize = 4;
        var far = stage.Render();
        Assert.Equal((false, true), (Lit(far, 0.48f, 0.58f), Lit(far, 0.33f, 0.44f)));
    }

    /// <summary>
    /// A level must name nodes that exist and that draw something themselves, so "Holder", which
    /// only groups, is refused. Screen heights may not rise from one level to the next: 0.5 after
    /// 0.2 fails, and the later level, number 1, gets the blame.
    /// </summary>
    [Theory]
    [InlineData("""[{ "screenHeight": 0.5, "nodes": ["Tail"] }]""", "level of detail 0 names the node 'Tail', which the model lacks")]
    [InlineData("""[{ "screenHeight": 0.5, "nodes": ["Holder"] }]""", "level of detail 0 names the node 'Holder', which draws nothing")]
    [InlineData("""[{ "screenHeight": 0.2, "nodes": ["Quad"] }, { "screenHeight": 0.5, "nodes": ["Far"] }]""", "level of detail 1 asks for more")]
    [InlineData("""[{ "nodes": ["Quad"] }]""", "level of detail 0 needs a screen height and a list of nodes")]
    public void Levels_of_detail_that_name_no_drawn_node_or_grow_refuse_the_model(string levels, string reason)
    {
        var failure = Assert.Throws<InvalidDataException>(() => ModelImporter.Import("models/marked.gltf", LevelledModel(levels), "art"));
        Assert.Contains("'models/marked.gltf'", failure.Message);
        Assert.Contains(reason, failure.Message);
    }

    /// <summary>The marked model with a twin of its quad, "Far", further to the model's left, and the scene's levels of detail.</summary>
    private static byte[] LevelledModel(string levels)
    {
        var gltf = System.Text.Json.Nodes.JsonNode.Parse(MarkedModel.Gltf())!;
        var nodes = gltf["nodes"]!.AsArray();
        nodes.Add(new System.Text.Json.Nodes.JsonObject { ["name"] = "Far", ["mesh"] = 0, ["translation"] = new System.Text.Json.Nodes.JsonArray(-0.9f, 0, 0) });
        // glTF links nodes by their index, so the new node has to be in the list before its index,
        // the count less one, is added to the children of the first node. Without that link it
        // would not be part of the scene.
        nodes[0]!["children"]!.AsArray().Add(nodes.Count - 1);
        gltf["scenes"]![0]!["extras"] = new System.Text.Json.Nodes.JsonObject { ["levelsOfDetail"] = System.Text.Json.Nodes.JsonNode.Parse(levels) };
        return System.Text.Encoding.UTF8.GetBytes(gltf.ToJsonString());
    }

    /// <summary>Whether anything is drawn between two fractions of the picture's width, along its middle row.</summary>
    private static bool Lit(Texture2D picture, float from, float to)
    {
        // The twin is about 0.06 of the picture wide when far off, and steps of 1/64 cannot jump
        // over that. The cap keeps the fraction below 1, inside the picture.
        for (var x = from; x <= to; x += 1f / 64) if (picture.At(Math.Min(x, 0.999f), 0.5f) != Color.Black) return true;
        return false;
    }

    /// <summary>
    /// A clip finds its targets by paths such as "Holder/Quad", counted from the animator's own
    /// object. Placing in place puts "Holder" directly under the figure; an extra root object in
    /// between would break those paths.
    /// </summary>
    [Fact]
    public void A_model_placed_in_place_hangs_its_nodes_on_the_object_where_an_animator_moves_them_by_the_clips_paths()
    {
        var model = Pack(MarkedModel.Gltf()).LoadAsset<Model>("models/marked")!;
        var figure = GameObject.CreateDormant("Figure");
        figure.Attach(new PlacedModel { Model = model, InPlace = true });
        var slide = new AnimatorState { Name = "slide", Clip = model.Clips[0] };
        figure.Attach(new Animator { Controller = new AnimationController { Layers = [new() { States = [slide] }] } });
        Scenes.Active.Adopt(figure);

        // 25 frames of 0.02 seconds make the half second. The slide covers 0.25 in one second, so
        // the tolerance of 0.02 below allows for about four frames of difference in when the
        // animator starts.
        stage.Step(frames: 25, seconds: 0.02f);

        Assert.Equal((1, "Holder"), (figure.Transform.ChildCount, figure.Transform.GetChild(0).Name));
        // Half a second into the slide from a quarter to a half; the import mirrors x.
        Assert.Equal(-0.375f, figure.Transform.Find("Holder/Quad")!.LocalPosition.X, 0.02f);
    }

    /// <summary>
    /// The import path decides the names that the tests load: "models/marked.gltf" gives
    /// "models/marked.model", with its parts under "models/marked/". The bundle's name, "art", is
    /// also the prefix of the references written into its assets.
    /// </summary>
    private AssetBundle Pack(byte[] gltf)
    {
        var writer = new BundleWriter("art");
        ModelImporter.Import("models/marked.gltf", gltf, writer);
        return AssetBundle.LoadFromFile(stage.Folder.Write("art.bundle", writer.ToArray()))!;
    }
}
