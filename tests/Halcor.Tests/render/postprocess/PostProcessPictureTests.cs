/*
 * Renders a small scene through the post-processing layer and compares colours at chosen points,
 * given as fractions of the picture. A test usually takes a plain picture first, then adds or
 * changes an effect on the shared volume and renders again, so the order of the renders is part of
 * each test. Thresholds are differences between pictures or channels rather than exact colours.
 * Scripts and a timeline drive the same volume in the later tests.
 */
using KXPostProcessing;

namespace Halcor.Tests;

/// <summary>A red ball on a grey floor seen from above, through the camera's post-processing layer and one global volume.</summary>
public sealed class PostProcessPictureTests : IDisposable
{
    /// <summary>
    /// Serves for both axes; the ball stands at the origin and covers this point.
    /// </summary>
    private const float Middle = 0.5f;

    private static readonly (float X, float Y)[] Probes =
        [(0.5f, 0.5f), (0.3f, 0.5f), (0.62f, 0.5f), (0.1f, 0.1f), (0.9f, 0.2f), (0.5f, 0.8f)];

    private readonly PostProcessStage stage = new();

    public PostProcessPictureTests()
    {
        var sun = stage.Look.Spawn<Light>("Sun");
        (sun.Intensity, sun.Transform.EulerAngles) = (0.6f, new Vector3(90, 0, 0));
        stage.Look.Ball(LookStage.Lit(new Color(0.9f, 0.15f, 0.1f)), 0, 0);
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void With_nothing_enabled_and_with_default_grading_the_picture_stays_as_it_was()
    {
        // The layer is off for the reference picture, so the next one measures what merely passing
        // through the layer does to the colours.
        stage.Layer.Enabled = false;
        var plain = stage.Look.Render();
        stage.Layer.Enabled = true;
        var copied = stage.Look.Take("post-none");
        stage.Add<KXColorGrading>();
        var graded = stage.Look.Take("post-default-grading");

        foreach (var (x, y) in Probes)
        {
            Assert.True(Near(plain.At(x, y), copied.At(x, y), 0.005f), $"copied at {x}, {y}: {plain.At(x, y)} became {copied.At(x, y)}");
            // Grading with default values may shift a channel by 0.03, six times what the bare
            // layer is allowed, but no more.
            Assert.True(Near(plain.At(x, y), graded.At(x, y), 0.03f), $"graded at {x}, {y}: {plain.At(x, y)} became {graded.At(x, y)}");
        }
    }

    [Fact]
    public void Saturation_at_minus_100_leaves_grey_and_half_the_weight_half_the_colour()
    {
        var plain = stage.Look.Render().At(Middle, Middle);
        stage.Add<KXColorGrading>(grading => grading.saturation.Override(-100));
        var grey = stage.Look.Take("post-grey").At(Middle, Middle);
        // Only the weight changes, while the override stays at -100, so any colour that returns
        // comes from the blend.
        stage.Volume.weight = 0.5f;
        var half = stage.Look.Render().At(Middle, Middle);

        Assert.True(plain.R > plain.G + 0.3f, $"the ball is red: {plain}");
        Assert.True(Math.Abs(grey.R - grey.G) < 0.03f && Math.Abs(grey.G - grey.B) < 0.03f, $"grey: {grey}");
        // Red minus green measures how much colour is left. It must stay 0.05 clear of both ends:
        // with a plain gap of 0.4, only values between 0.05 and 0.35 pass.
        var gap = half.R - half.G;
        Assert.True(gap > 0.05f && gap < plain.R - plain.G - 0.05f, $"half grey: {half} between {plain} and {grey}");
    }

    [Fact]
    public void A_bright_spot_grows_a_halo_that_the_dark_corners_do_not_get_in_the_blooms_tint()
    {
        var (spotXBeside, spotYBeside) = (0.88f, 0.8f);
        // An emission of 4 is brighter than white, and only a high-range target can carry it to
        // the bloom without cutting it to 1.
        stage.Look.Camera.AllowHdr = true;
        var glow = LookStage.Lit(Color.White);
        glow.SetColor("_EmissionColor", new Color(4, 4, 4));
        stage.Look.Place(PrimitiveMeshes.Make(PrimitiveShape.Sphere, new Vector3(0.6f)), glow, new Vector3(3, 2, 3), "Spot");
        var plain = stage.Look.Render();
        // Sets the value together with its override state, the same pair that Override sets in one
        // call.
        var bloom = stage.Add<RBBloom>(bloom => (bloom.intensity.overrideState, bloom.intensity.value) = (true, 8));
        var bloomed = stage.Look.Take("post-bloom");
        bloom.color.Override(new Color(0.1f, 0.1f, 1));
        var tinted = stage.Look.Take("post-bloom-tinted").At(spotXBeside, spotYBeside);

        var (besideBefore, besideAfter) = (plain.At(spotXBeside, spotYBeside), bloomed.At(spotXBeside, spotYBeside));
        Assert.True(besideAfter.G > besideBefore.G + 0.05f, $"a halo beside the spot: {besideBefore} became {besideAfter}");
        // Blue minus red is compared, not blue alone, so a halo that only got brighter would not
        // pass as tinted.
        Assert.True(tinted.B - tinted.R > besideAfter.B - besideAfter.R + 0.05f, $"a blue tint turns the halo blue: {besideAfter} became {tinted}");
        Assert.True(Near(plain.At(0.1f, 0.1f), bloomed.At(0.1f, 0.1f), 0.02f), "the far corner stays");
    }

    /// <remarks>Both kinds of projection, since the circle of confusion reads the distance from each in its own way.</remarks>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_plane_in_focus_stays_sharp(bool orthographic)
    {
        // Seen in perspective, the high plane sits nearer the middle to stay in view, and the floor's stripes lie a little inward.
        stage.Look.Camera.Orthographic = orthographic;
        // The first number is the high plane's place in the world; the other two are the picture
        // fractions at which each plane's stripes are sampled.
        var (highAt, low, high) = orthographic ? (2.5f, 0.25f, 0.61f) : (1.2f, 0.28f, 0.61f);
        var stripes = Stripes();
        stage.Look.Place(PrimitiveMeshes.Make(PrimitiveShape.Plane, new Vector3(3, 1, 3)), stripes, new Vector3(-2.5f, 0.01f, 0), "Low");
        stage.Look.Place(PrimitiveMeshes.Make(PrimitiveShape.Plane, new Vector3(3, 1, 3)), stripes, new Vector3(highAt, 6, 0), "High");
        var focus = stage.Add<KXDepthOfField>(lens =>
        {
            // The focus starts at 10 for the floor and later goes to 4. The difference of 6 is the
            // height of the upper plane above the floor.
            lens.focusDistance.Override(10);
            lens.aperture.Override(1);
            lens.focalLength.Override(100);
        });

        // The camera is asked for its depth by the build of the frame before.
        stage.Look.Render();
        var kind = orthographic ? "" : "-perspective";
        var floorInFocus = stage.Look.Take("post-focus-floor" + kind);
        // No extra render is needed here, because the effect was already on in the frame before
        // and the depth request still stands.
        focus.focusDistance.value = 4;
        var highInFocus = stage.Look.Take("post-focus-high" + kind);

        // Softness is judged against the sharp plane of the same picture: if the floor reads 0.9,
        // the high stripes must stay below 0.54.
        Assert.True(Contrast(floorInFocus, low) > 0.5f && Contrast(floorInFocus, high) < Contrast(floorInFocus, low) * 0.6f,
            $"the floor sharp, the high stripes soft: {Contrast(floorInFocus, low)} and {Contrast(floorInFocus, high)}");
        Assert.True(Contrast(highInFocus, high) > 0.5f && Contrast(highInFocus, low) < Contrast(highInFocus, high) * 0.6f,
            $"the high stripes sharp, the floor soft: {Contrast(highInFocus, high)} and {Contrast(highInFocus, low)}");
    }

    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.9f, false)]
    public void The_wave_ripples_the_picture_only_with_a_strength_strictly_within_its_range(float strength, bool ripples)
    {
        var plain = stage.Look.Render();
        stage.Add<KXWave>(wave => wave.waveStrength.Override(strength));
        var seen = stage.Look.Render();

        // Six probes at a tight tolerance are joined by 48 samples in a row from 0.55 to 0.644 at
        // a looser one. Up to three differing samples still count as a still picture.
        var changed = Probes.Count(probe => !Near(plain.At(probe.X, probe.Y), seen.At(probe.X, probe.Y), 0.01f))
            + Enumerable.Range(0, 48).Count(i => !Near(plain.At(0.55f + i * 0.002f, 0.5f), seen.At(0.55f + i * 0.002f, 0.5f), 0.05f));
        Assert.Equal(ripples, changed > 3);
    }

    [Fact]
    public void A_script_sets_a_volumes_weight_which_blends_its_profile_out()
    {
        stage.Add<KXColorGrading>(grading => grading.saturation.Override(-100));
        var grey = stage.Look.Render().At(Middle, Middle);

        // The script writes the property Weight, and the check below reads the field weight, so
        // both must reach the same value. The lookup relies on the volume's object being called
        // Volume.
        stage.Look.Results("Orrin.GameObject.Find('Volume'):GetComponent(KXPostProcessing.RBPostProcessVolume).Weight = 0");
        var back = stage.Look.Render().At(Middle, Middle);

        Assert.Equal(0, stage.Volume.weight);
        Assert.True(back.R > grey.R + 0.2f && back.R > back.G + 0.3f, $"the colour comes back: {grey} became {back}");
    }

    [Fact]
    public void A_cut_scene_greys_the_picture_while_it_plays_and_gives_the_colour_back_when_it_stops()
    {
        // The profile holds a grading entry of its own with saturation 0, which gives the
        // cut-scene a value to replace and to restore.
        stage.Add<KXColorGrading>(grading => grading.saturation.Override(0));
        var before = stage.Look.Render().At(Middle, Middle);
        var track = new ColorGradingTrackAssets
        {
            Name = "Grade",
            Clips = [new ColorGradingClipAssets { Duration = 10, template = new() { saturation = -100 } }],
        };
        var player = stage.Look.Spawn<TimelinePlayer>("Cut-scene");
        player.Asset = new Timeline { Tracks = [track] };
        // The binding tells the player which volume this track drives, and it is in place before
        // Play.
        player.SetBinding(track, stage.Volume);
        player.Play();

        stage.Look.Step(2, 0.1f);
        var playing = stage.Look.Take("post-cut-scene").At(Middle, Middle);
        player.Stop();
        var after = stage.Look.Render().At(Middle, Middle);

        Assert.True(Math.Abs(playing.R - playing.G) < 0.03f, $"grey while it plays: {playing}");
        // The second condition matters: two grey pictures would also be near each other, so the
        // colour before must be clearly red.
        Assert.True(Near(before, after, 0.01f) && before.R > before.G + 0.3f, $"the colour back: {before} became {after}");
    }

    [Fact]
    public void Walking_into_the_worlds_village_blends_its_hearth_light_in_by_weight_and_out_again()
    {
        stage.Add<KXColorGrading>(grading => grading.saturation.Override(-100));
        (stage.Volume.GameObject.Name, stage.Volume.weight) = ("Village Hearth", 0);
        var rig = stage.Look.Spawn("Camera Rig").Transform;
        var mood = File.ReadAllText(Repository.PathOf("sample/lua/world/mood.lua"));
        // The script's text becomes the body of a function whose result offers Follow. The line
        // break before the closing word keeps a comment on the script's last line from swallowing
        // it.
        stage.Look.Results($"(function() {mood}\nend)().Follow()");
        var gaps = new List<float>();
        // Its light is full within 5 m and gone beyond 11 m; a grey one shows the weight best.
        foreach (var x in (float[])[40, 8, 2, 40])
        {
            // The stops are outside, halfway and inside: 8 m lies midway between 5 and 11. The rig
            // is a separate object, so the camera that takes the picture stays over the ball.
            rig.Position = new Vector3(x, 0, 0);
            stage.Look.Step();
            var middle = stage.Look.Render().At(Middle, Middle);
            gaps.Add(middle.R - middle.G);
        }

        Assert.True(gaps[0] > gaps[1] + 0.1f && gaps[1] > gaps[2] + 0.1f && gaps[2] < 0.03f, $"greyer on the way in: {string.Join(", ", gaps)}");
        // Back at 40 m the gap must match the first one, which shows that the weight falls again
        // and does not stick at its highest.
        Assert.Equal(gaps[0], gaps[3], 0.01f);
    }

    private static Material Stripes()
    {
        // Point filtering keeps the edges between the texels hard, so softness in a picture comes
        // from the lens effect and not from the texture.
        var texture = new Texture2D(16, 1) { Filter = TextureFilter.Point, Wrap = TextureWrap.Repeat };
        for (var x = 0; x < 16; x++) texture.SetPixel(x, 0, x % 2 == 0 ? Color.White : Color.Black);
        texture.Apply();
        return new Material(Shader.Get("Orrin/Unlit")) { MainTexture = texture };
    }

    /// <summary>The spread of brightness along a row across the stripes around x.</summary>
    private static float Contrast(Texture2D picture, float x)
    {
        // Starting from the opposite extremes lets the first sample set both bounds; an even
        // surface then gives 0.
        var (lowest, highest) = (1f, 0f);
        for (var i = -10; i <= 10; i++)
        {
            // The 21 samples reach 0.06 to either side of x. Green alone stands for brightness,
            // since the stripes are black and white.
            var g = picture.At(x + i * 0.006f, 0.5f).G;
            (lowest, highest) = (Math.Min(lowest, g), Math.Max(highest, g));
        }
        return highest - lowest;
    }

    /// <summary>
    /// Each channel must pass by itself, the limit included, and alpha is ignored. A difference of
    /// 0.02 in blue alone fails a tolerance of 0.01.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
