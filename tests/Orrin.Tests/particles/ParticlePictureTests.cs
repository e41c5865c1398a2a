/*
 * Renders particle systems and trails into a 192 by 192 picture and judges them by the colours of
 * its pixels. The constructor sets the screen size and a camera over black, so any pixel that is
 * not exactly black was lit by the effect under test. A test sets up its effect, steps the world,
 * and reads single points with At or counts lit pixels with Lit and Column. Take also saves the
 * picture to disk, while Glow and SoftDot make the additive material that most of the effects
 * wear. Heights in a picture grow upwards.
 */
namespace Orrin.Tests;

/// <summary>Fire, sparks and a trail as a player sees them, through a camera five units back, over black.</summary>
public sealed class ParticlePictureTests : IDisposable
{

    private readonly TestWorld world = new();

    public ParticlePictureTests()
    {
        Screen.SetSize(192, 192);
        // The camera stands at height 1 and looks at the plane z = 0 from five units away, so
        // effects near x = 0, y = 1 land in the middle of the picture.
        var camera = world.Spawn<Camera>();
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, Color.Black);
        camera.Transform.Position = new Vector3(0, 1, -5);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Fire_burns_yellow_at_its_foot_and_red_above_and_leaves_the_rest_dark()
    {
        var fire = world.Spawn<ParticleSystem>("Fire");
        (fire.RateOverTime, fire.StartLifetime, fire.StartSpeed, fire.StartSize) = (120, new FloatRange(0.6f, 1), new FloatRange(1.5f, 2.5f), 0.6f);
        (fire.Shape.Radius, fire.Shape.Angle) = (0.25f, 10);
        fire.StartColor = new ColorRange(new Color(1, 0.8f, 0.3f), new Color(1, 0.6f, 0.2f));
        // This gradient tints the start colour: green falls to a twentieth by the end of a life
        // while red keeps four fifths, which turns yellow into red as particles rise, and the
        // alpha of zero fades them out.
        fire.ColorOverLife = new Gradient(Color.White, new Color(0.8f, 0.05f, 0, 0));
        fire.SizeOverLife = Curve.Linear(0, 1, 1, 0.3f);
        fire.SharedMaterial = Glow();
        world.Step(60);

        var picture = Take("fire");

        var foot = picture.At(0.5f, 0.38f);
        var top = picture.At(0.5f, 0.62f);
        Assert.True(foot.R > 0.6f && foot.G > 0.3f && foot.B < foot.G, $"foot {foot}");
        // Red must be more than twice green here, which the untinted start colours, with green at
        // 0.6 or more, could not give.
        Assert.True(top.R > top.G * 2 && top.R > 0.1f, $"top {top}");
        Assert.Equal(Color.Black, picture.At(0.1f, 0.5f));
        Assert.Equal(Color.Black, picture.At(0.5f, 0.9f));
    }

    [Fact]
    public void Sparks_burst_wide_fall_under_gravity_and_stay_where_they_were_let_out()
    {
        var sparks = world.Spawn<ParticleSystem>("Sparks");
        // Stopped before it is set up, so that the burst at time 0 is let out by Play with all the
        // settings in place.
        sparks.Stop();
        (sparks.RateOverTime, sparks.StartLifetime, sparks.StartSpeed, sparks.StartSize) = (0, 2, new FloatRange(2, 4), 0.12f);
        (sparks.Shape.Kind, sparks.Shape.Radius, sparks.Space, sparks.GravityModifier) = (EmitterShapeKind.Hemisphere, 0.05f, SimulationSpace.World, 1);
        sparks.Bursts = [new ParticleBurst(0, 150)];
        sparks.StartColor = new Color(1, 0.9f, 0.4f);
        sparks.SharedMaterial = Glow();
        sparks.Transform.Position = new Vector3(0, 1.5f, 0);
        sparks.Play();
        world.Step(20);
        // A count of lit pixels, not of sparks, taken before the emitter moves.
        var early = Lit(Take("sparks-early"));
        // In world space the sparks must stay behind when the emitter jumps five units aside; in
        // local space they would jump with it.
        sparks.Transform.Position = new Vector3(5, 1.5f, 0);
        world.Step(20);

        var late = Take("sparks");

        Assert.InRange(sparks.ParticleCount, 140, 150);
        var below = Lit(late, 0, 0.45f);
        var above = Lit(late, 0.55f, 1);
        Assert.True(below > above, $"{below} lit below the emitter, {above} above");
        Assert.True(Lit(late) > early / 2, "the sparks went with their emitter");
    }

    [Fact]
    public void A_trail_narrows_behind_its_object_and_is_gone_once_cleared()
    {
        var comet = world.Spawn<TrailRenderer>("Comet");
        (comet.Time, comet.StartWidth, comet.EndWidth, comet.MinVertexDistance) = (1, 0.5f, 0, 0.05f);
        comet.Colors = new Gradient(new Color(0.3f, 1, 1), new Color(0, 0.2f, 1, 0));
        comet.SharedMaterial = Glow(textured: false);
        // The object ends at x = -3 + 60 * 0.06 = 0.6. It moves at least 0.06 a frame, more than
        // MinVertexDistance, so the distance rule does not hold back a point in any frame.
        for (var frame = 0; frame <= 60; frame++)
        {
            comet.Transform.Position = new Vector3(-3 + frame * 0.06f, 1 + 0.6f * MathF.Sin(frame * 0.15f), 0);
            world.Step();
        }

        var picture = Take("trail");

        var head = Column(picture, 0.6f);
        var tail = Column(picture, 0.25f);
        Assert.True(head.Lit > tail.Lit && tail.Lit > 0, $"{head.Lit} pixels lit near the head, {tail.Lit} near the tail");
        Assert.True(head.Brightest.G > 0.6f && head.Brightest.B > 0.6f && head.Brightest.R < head.Brightest.G, $"head {head.Brightest}");
        // This column lies ahead of the head, where the object has not been yet.
        Assert.Equal(0, Column(picture, 0.9f).Lit);

        comet.Clear();
        // Rendered with no step after Clear, so the object has no new frame in which to lay
        // points.
        Assert.Equal(0, Lit(world.Render()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Blended_particles_sorted_by_distance_show_the_near_one_over_the_far_one(bool sorted)
    {
        var system = world.Spawn<ParticleSystem>();
        // Stopped and emptied, so that the two particles emitted by hand are the only ones.
        system.Stop(behaviour: ParticleStopBehaviour.StopEmittingAndClear);
        (system.Space, system.StartSpeed, system.Shape.Kind, system.SortByDistance) = (SimulationSpace.World, 0, EmitterShapeKind.Point, sorted);
        system.SharedMaterial = Stage.Flat(Color.White, transparent: true);
        foreach (var (z, color) in new[] { (0f, Color.Green), (2f, Color.Red) })
        {
            system.Transform.Position = new Vector3(0, 1, z);
            system.StartColor = color;
            system.Emit(1);
        }

        // Green is 5 units from the camera and red 7. Unsorted, they are drawn in the order
        // emitted and red covers green; sorted, the far red goes first and green covers it.
        Assert.Equal(sorted ? Color.Green : Color.Red, world.Render().At(0.5f, 0.5f));
    }

    /// <summary>
    /// Adds light instead of covering: the source is weighted by its alpha and the picture behind
    /// is kept whole. Depth writing is off so that overlapping particles do not hide one another
    /// and their light sums up.
    /// </summary>
    private static Material Glow(bool textured = true)
    {
        var material = new Material(Shader.Get("Orrin/Unlit")) { Queue = RenderQueue.Transparent };
        material.SetInt("_SrcBlend", (int)BlendFactor.SrcAlpha);
        material.SetInt("_DstBlend", (int)BlendFactor.One);
        material.SetInt("_ZWrite", 0);
        if (textured) material.MainTexture = SoftDot();
        return material;
    }

    /// <summary>White, with an alpha that falls from the middle to nothing at the rim.</summary>
    private static Texture2D SoftDot()
    {
        const int Size = 32;
        var dot = new Texture2D(Size, Size) { Filter = TextureFilter.Bilinear };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Distance of the pixel's centre from the middle, as a share of the radius: 0 in
                // the middle, 1 at the rim, and about 1.37 in the corner pixels.
                var reach = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                // Clamped before squaring, since a corner's 1 - 1.37 would square to a positive
                // alpha and show the quad's corners. Halfway out the alpha is 0.25.
                dot.SetPixel(x, y, new Color(1, 1, 1, Maths.Clamp01(1 - reach) * Maths.Clamp01(1 - reach)));
            }
        }
        dot.Apply();
        return dot;
    }

    /// <summary>
    /// Counts pixels that differ from black at all, in the rows from the first bound up to but not
    /// including the second. At 192 rows, 0 to 0.45 covers rows 0 to 85 and 0.55 to 1 covers 105 to
    /// 191, so the band around the emitter's height is in neither.
    /// </summary>
    private static int Lit(Texture2D picture, float from = 0, float to = 1)
    {
        var lit = 0;
        for (var y = (int)(from * picture.Height); y < (int)(to * picture.Height); y++)
        {
            for (var x = 0; x < picture.Width; x++) lit += picture.GetPixel(x, y) == Color.Black ? 0 : 1;
        }
        return lit;
    }

    private static (int Lit, Color Brightest) Column(Texture2D picture, float x)
    {
        var (lit, brightest) = (0, Color.Black);
        for (var y = 0; y < picture.Height; y++)
        {
            var color = picture.GetPixel((int)(x * picture.Width), y);
            if (color == Color.Black) continue;
            lit++;
            // Brightness is green plus blue, the colours of the trail; red is left out. A column
            // with nothing lit gives back black.
            if (color.G + color.B > brightest.G + brightest.B) brightest = color;
        }
        return (lit, brightest);
    }

    private Texture2D Take(string name)
    {
        var picture = world.Render();
        // Saved before the caller asserts anything, so a failing test still leaves its picture to
        // look at.
        picture.Save(Repository.PicturePath($"particles-{name}.png"));
        return picture;
    }
}
