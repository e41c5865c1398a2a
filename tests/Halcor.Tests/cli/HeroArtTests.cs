/*
 * Three of the tests pack the sample, load models from its art bundle into a test world and
 * inspect them directly: names, bones, shapes, clips and sampled poses. The fourth plays the
 * heroes scene twice for different numbers of frames and probes fixed places in the two pictures.
 * The names checked here are what other art is matched by, since a robe or a sword is bound to the
 * hero's bones by name. Shape, ClipName and Play hold the lookups that the tests share.
 */
namespace Halcor.Tests;

/// <summary>
/// The sample's characters as its art program makes them and the packer keeps them: the parts that characters are assembled
/// from, the bones that they are bound and swung by, the face's shape pairs, the clips with their named moments; and the heroes
/// scene, where each of them stands out of the ground.
/// </summary>
public sealed class HeroArtTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    /// <summary>
    /// These are object names, and the first test also uses them as keys, so a renamed part has to
    /// change in both places.
    /// </summary>
    private static readonly string[] Parts = ["RoleBody", "RoleFace", "RoleHair", "RoleEyeball", "Body_LOD", "Face_LOD", "Hair_LOD", "Eyeball_LOD"];

    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's package or pictures.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_packed_hero_holds_its_parts_bones_attach_points_shape_pairs_and_clips_with_their_moments()
    {
        SamplePackage.PackInto(folder["package"]);
        using var world = new TestWorld();
        var art = AssetBundle.LoadFromFile(Path.Combine(folder["package"], "server", "art"))!;
        var model = art.LoadAsset<Model>("assets/art/generated/hero.gltf")!;
        var hero = model.Instantiate().Transform;

        // The parts are found as direct children of the character, as low-detail twins are looked up.
        var renderers = Parts.ToDictionary(name => name, name => hero.Find(name)?.GameObject.GetComponent<SkinnedMeshRenderer>());
        // A missing child and a child without a renderer both come out as null, and Assert.All
        // reports every failing part, not just the first.
        Assert.All(renderers, part => Assert.True(part.Value is { Mesh.Exists: true }, $"{part.Key} is missing or has no mesh."));
        var body = renderers["RoleBody"]!;
        Assert.True(body.Mesh!.VertexCount > 1000, $"The body has only {body.Mesh.VertexCount} vertices.");
        // A body of 2000 vertices allows its twin fewer than 1200: half, and 200 to spare.
        Assert.True(renderers["Body_LOD"]!.Mesh!.VertexCount < body.Mesh.VertexCount / 2 + 200, "The low-detail body is not lighter.");
        Assert.Equal(2, renderers["RoleEyeball"]!.SharedMaterials.Length);
        Assert.Equal(2, renderers["RoleHair"]!.SharedMaterials.Length);

        // Each path spells out the whole chain of parents, so a bone with the right name under the
        // wrong parent fails too.
        foreach (var path in new[] { "root/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 L Thigh", "root/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 R Thigh",
            "root/Bip001/Bip001 Pelvis/Bone085/Bone085_1/Bone085_2", "root/Bip001/Bip001 Pelvis/Bone093" })
        {
            Assert.True(hero.Find(path) is not null, $"There is no bone at {path}.");
        }
        var skirt = hero.Find("root/Bip001/Bip001 Pelvis/Bone090/Bone090_1")!;
        // Being in the hierarchy is not enough: only a bone in the mesh's own list can move its
        // vertices.
        Assert.Contains(skirt, body.Bones);
        foreach (var point in new[] { "point_head", "point_hand_r", "point_stand", "point_seat" })
        {
            // Attach points are looked for by name at any depth, so this does not fix which bone
            // carries them.
            Assert.True(hero.GetComponentsInChildren<Transform>().Any(node => node.GameObject.Name == point), $"There is no attach point {point}.");
        }

        // Each pair moves the face one way and back: a pair whose targets were written under the wrong names would not cancel.
        var face = renderers["RoleFace"]!.Mesh!;
        foreach (var pair in new[] { "eye", "eyepos", "eyeangle", "eyeclose", "eyebrowangle", "nosesize", "noseangle", "mouthsize", "mouthpos", "mouthangle", "cheek", "chin" })
        {
            var (plus, minus) = (Shape(face, pair + "+"), Shape(face, pair + "-"));
            Assert.True(plus.Max(offset => offset.Length()) > 0.003f, $"{pair}+ hardly moves the face.");
            // Offsets are added vertex by vertex: 0.01 up and 0.01 down give 0 and pass, while two
            // that both go up give 0.02 and fail.
            Assert.True(plus.Zip(minus).All(both => (both.First + both.Second).Length() < 1e-4f), $"{pair}- does not undo {pair}+.");
        }
        // One vertex moved down far enough will do for the chin, whereas the eyes below must rise
        // at every vertex.
        Assert.True(Shape(face, "chin+").Min(offset => offset.Y) < -0.01f, "chin+ does not lengthen the chin.");
        Assert.True(Shape(renderers["RoleEyeball"]!.Mesh!, "eyepos+").All(offset => offset.Y > 0.005f), "eyepos+ does not raise the eyes.");

        // Two clips that come to the same bare name would throw here.
        var clips = model.Clips.ToDictionary(ClipName, clip => clip);
        // The set is the least that must be there; further clips are allowed.
        Assert.Superset(new HashSet<string> { "idle", "run", "jump", "skill", "hurt" }, clips.Keys.ToHashSet());
        // Sequences are compared in order, so the moments must be stored as listed, and the left
        // foot's step must come before the right's.
        Assert.Equal(["footstep", "footstep"], clips["run"].Events.Select(e => e.Name));
        Assert.Equal(["left", "right"], clips["run"].Events.Select(e => e.Parameter));
        Assert.Equal(["skill_start", "attack_effect", "hit", "skill_end"], clips["skill"].Events.Select(e => e.Name));
        Assert.All(clips.Values.SelectMany(clip => clip.Events.Select(e => (clip, e))), pair => Assert.InRange(pair.e.Time, 0, pair.clip.Length));
    }

    [Fact]
    public void Under_the_long_robe_the_run_keeps_the_lower_legs_hanging_where_the_tunics_run_swings_them_out_behind()
    {
        SamplePackage.PackInto(folder["package"]);
        using var world = new TestWorld();
        var art = AssetBundle.LoadFromFile(Path.Combine(folder["package"], "server", "art"))!;

        // How far from hanging straight down a lower leg comes in the run, in degrees, the worse of the two legs.
        float Steepest(string model)
        {
            var loaded = art.LoadAsset<Model>(model)!;
            var figure = loaded.Instantiate();
            var run = loaded.Clips.Single(clip => ClipName(clip) == "run");
            // Keyed by name, so a figure with two nodes of one name throws instead of measuring
            // the wrong one.
            var bones = figure.GetComponentsInChildren<Transform>().ToDictionary(node => node.GameObject.Name);
            var steepest = 0f;
            // Takes about forty evenly spaced poses from the clip's start up to its end.
            for (var time = 0f; time < run.Length; time += run.Length / 40)
            {
                // Sampling poses the figure, so the bone positions must be read after it and
                // before the next time.
                run.Sample(figure, time);
                foreach (var side in new[] { "L", "R" })
                {
                    var shin = Vector3.Normalize(bones[$"Bip001 {side} Foot"].Position - bones[$"Bip001 {side} Calf"].Position);
                    // The downward part of a unit vector is the cosine of its angle from hanging:
                    // a shin straight down gives acos(1) = 0 degrees, a level one acos(0) = 90.
                    // Rounding can take the value just past 1, where Acos gives NaN, hence the
                    // clamp.
                    steepest = Math.Max(steepest, MathF.Acos(Math.Clamp(-shin.Y, -1, 1)) * 180 / MathF.PI);
                }
            }
            return steepest;
        }

        var (tunic, robe) = (Steepest("assets/art/generated/hero.gltf"), Steepest("assets/art/generated/hero-robe.gltf"));
        Assert.True(robe < 65, $"Under the robe a lower leg swings {robe:0} degrees from hanging, out through the robe.");
        // The two figures are compared as well as limited: with the robe at 50 degrees the tunic
        // must pass 70, so one run clip shared by both models fails.
        Assert.True(tunic > robe + 20, $"The tunic's run swings the lower legs {tunic:0} degrees, the robe's {robe:0}.");
    }

    [Fact]
    public void A_swapped_in_set_matches_the_hero_bone_for_bone_and_the_sword_and_horse_carry_what_riding_and_holding_need()
    {
        SamplePackage.PackInto(folder["package"]);
        using var world = new TestWorld();
        var art = AssetBundle.LoadFromFile(Path.Combine(folder["package"], "server", "art"))!;
        var hero = art.LoadAsset<Model>("assets/art/generated/hero.gltf")!.Instantiate().Transform;
        var names = hero.GetComponentsInChildren<Transform>().Select(node => node.GameObject.Name).ToHashSet();

        var robe = art.LoadAsset<Model>("assets/art/generated/hero-robe.gltf")!.Instantiate().Transform;
        foreach (var part in new[] { "RoleBody", "RoleHair" })
        {
            var renderer = robe.Find(part)!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
            // Checked one way only: the hero may have bones that the robe does not use, but a robe
            // bone unknown to the hero would have nothing to bind to.
            Assert.All(renderer.Bones, bone => Assert.Contains(bone!.GameObject.Name, names));
            // Different vertex counts show that the part is a mesh of its own and not the hero's
            // again.
            Assert.NotEqual(hero.Find(part)!.GameObject.GetComponent<SkinnedMeshRenderer>()!.Mesh!.VertexCount, renderer.Mesh!.VertexCount);
        }

        var sword = art.LoadAsset<Model>("assets/art/generated/sword.gltf")!.Instantiate().GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.All(sword.Bones, bone => Assert.Contains(bone!.GameObject.Name, names));
        // The check above would pass for a sword bound to any of the hero's bones; this one asks
        // for the right hand.
        Assert.Contains(sword.Bones, bone => bone!.GameObject.Name == "Bip001 R Hand");

        var horse = art.LoadAsset<Model>("assets/art/generated/horse.gltf")!;
        // Single also fails when there is more than one mount point.
        var seat = horse.Instantiate().GetComponentsInChildren<Transform>().Single(node => node.GameObject.Name == "mount_point");
        Assert.InRange(seat.Position.Y, 1.1f, 1.5f);
        Assert.Contains(horse.Clips, clip => ClipName(clip) == "run" && clip.Events.Length > 0);
    }

    [Fact]
    public void The_heroes_scene_shows_each_figure_standing_out_of_the_ground_a_sword_in_hand_and_the_runner_moves()
    {
        var first = Play(frames: 40);
        var later = Play(frames: 47);

        // The ground is a green checker; every figure has colours of its own where it stands.
        Assert.True(first.At(160, 175) is { } ground && ground.G > ground.R + 20, $"The ground is {first.At(160, 175)}.");
        // The boxes are left, top, right and bottom in the 320 by 180 picture, so a change to its
        // size, the camera or a figure's place moves them. Most colours are told by the gaps
        // between channels more than by brightness.
        Assert.True(first.Count(40, 95, 85, 140, p => p.R > p.G + 80) > 60, "No red tunic of the runner shows.");
        Assert.True(first.Count(105, 95, 140, 150, p => p.B > p.R + 60 && p.B > p.G + 30) > 80, "No blue robe shows.");
        Assert.True(first.Count(158, 80, 200, 140, p => p.R > p.B + 60 && p.G > p.B + 20 && p.R < 230 && p.G < 150) > 60, "No brown horse shows.");
        Assert.True(first.Count(165, 45, 195, 90, p => p.R > p.G + 80) > 15, "No rider shows on the horse.");
        Assert.True(first.Count(215, 65, 255, 120, p => p.G > p.R + 10 && p.G > p.B + 30 && p.G < 170) > 60, "No green brute shows.");
        // Steel is bright and nearly grey: (200, 200, 210) passes, while skin such as (210, 160,
        // 120) fails on its blue.
        Assert.True(first.Count(155, 95, 180, 135, p => p.R > 150 && p.G > 150 && p.B > 160 && Math.Abs(p.R - p.B) < 40) > 8, "No steel blade shows.");
        // The robed hero holds the second sword, bound to its hand by bone name though the sword's own object lies behind the
        // camera, and the glint on the sword's hand bone follows the hero's hand.
        Assert.True(first.Count(118, 84, 150, 98, p => p.R > 150 && p.G > 150 && p.B > 160 && Math.Abs(p.R - p.B) < 40) > 6, "No blade shows in the robed hero's hand.");
        Assert.True(first.Count(115, 84, 132, 98, p => p.R > 230 && p.G > 215 && p.B > 140 && p.R > p.B + 30) > 2, "No glint shows at the robed hero's hand.");
        // Skin shows on each person's face or hands.
        Assert.True(first.Count(40, 60, 145, 120, p => p.R > 200 && p.G > 150 && p.B > 110 && p.R > p.B + 40) > 20, "No skin shows.");

        // Range takes a start and a count, so this compares columns 40 to 89 and rows 60 to 119,
        // where the runner is.
        var moved = Enumerable.Range(40, 50).Sum(x => Enumerable.Range(60, 60).Count(y => first.At(x, y) != later.At(x, y)));
        Assert.True(moved > 40, $"Only {moved} pixels of the runner changed between the frames.");
    }

    private static Vector3[] Shape(Mesh mesh, string name)
    {
        // A negative index means that the mesh has no such shape; it is checked first so that the
        // failure names the shape.
        var index = mesh.FindBlendShape(name);
        Assert.True(index >= 0, $"The mesh '{mesh.Name}' has no blend shape {name}.");
        return mesh.BlendShapes[index].Positions;
    }

    /// <summary>A clip's own name, without the folder and kind that a loaded entry may carry.</summary>
    private static string ClipName(AnimationClip clip) => Path.GetFileNameWithoutExtension(clip.Name.Split('/')[^1]);

    /// <summary>
    /// The frame count goes into the run's name, which keeps the two runs of one test apart.
    /// </summary>
    private Picture Play(int frames)
    {
        string[] options = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}", "--set", "scene=heroes"];
        var picture = new Picture(SamplePackage.Play(folder, null, $"heroes-{frames}", options).Screenshot);
        // The probed places only mean something at this exact size, so a picture of another size
        // fails here first.
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        return picture;
    }
}
