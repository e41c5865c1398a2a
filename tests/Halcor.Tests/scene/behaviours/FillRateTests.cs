/*
 * Checks the fill-rate measures against textures and particle systems small enough to reckon by
 * hand. The texture tests paint blocks through Square and compare the rectangles from
 * TextureFillRateUtil; the particle tests spawn systems through System and compare the counts and
 * sizes from ParticleSystemUtil. No frame is stepped: the expected numbers follow from the
 * authored settings alone. xUnit makes a new instance for each test, so each has its own world,
 * which Dispose takes down.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class FillRateTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_centred_opaque_square_trims_to_a_rectangle_on_cell_steps_that_still_holds_it()
    {
        // At depth 16 a side of 256 gives cells of 16 texels. The square covers 96 to 160 and the
        // result 80 to 176, so one cell stays free on each side.
        var texture = Square(256, from: 96, to: 160);

        var rect = TextureFillRateUtil.GetTextureFillRect(texture, 16);

        Assert.Equal(new Rect(80, 80, 96, 96), rect);
    }

    /// <summary>
    /// On a side of 32, a depth of 64 would give cells of half a texel. These depths fall back to a
    /// step of three, so the square's 12 to 20 becomes 9 to 23.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    [InlineData(64)]
    public void A_depth_of_zero_or_one_giving_cells_under_three_texels_trims_by_three(int depth)
    {
        var rect = TextureFillRateUtil.GetTextureFillRect(Square(32, from: 12, to: 20), depth);

        Assert.Equal(new Rect(9, 9, 14, 14), rect);
    }

    [Fact]
    public void No_texture_is_empty_and_one_of_another_format_is_whole()
    {
        Assert.Equal(default, TextureFillRateUtil.GetTextureFillRect(null, 16));
        Assert.Equal(new Rect(0, 0, 40, 24), TextureFillRateUtil.GetTextureFillRect(new Texture2D(40, 24), 16));
    }

    [Fact]
    public void The_border_cells_of_a_grid_are_listed_a_texel_short_of_their_step()
    {
        var cells = new List<Rect>();

        // Steps of 10 across 30 make nine cells. The middle one touches no border and is left out,
        // which leaves eight.
        TextureFillRateUtil.SplitCheckAroundRect(new Rect(0, 0, 30, 30), cells, 10, 10, isH: true);

        Assert.Equal(8, cells.Count);
        Assert.DoesNotContain(new Rect(10, 10, 9, 9), cells);
        Assert.Contains(new Rect(20, 20, 9, 9), cells);
    }

    [Fact]
    public void A_delayed_system_counts_only_between_its_delay_and_its_end_and_bursts_rule_the_rate()
    {
        // Late emits 3 a second for 2 seconds, which makes 6. The bursting system counts its
        // burst's MaxCount of 9, neither the Count of 4 nor the rate of 100.
        var late = System(delay: 1, lifetime: 2, rate: 3, size: 2);
        var steady = System(delay: 0, lifetime: 5, rate: 1, size: 1);
        var bursting = System(delay: 0, lifetime: 1, rate: 100, size: 1);
        bursting.Bursts = [new ParticleBurst(0, Count: 4, MaxCount: 9)];
        var silent = System(delay: 0, lifetime: 1, rate: 50, size: 1);
        silent.EmissionEnabled = false;
        steady.SizeOverLife = Curve.Linear(0, 1, 5, 2);

        var counts = (ParticleSystemUtil.CalcParticleCountInPerSecond(late), ParticleSystemUtil.CalcParticleCountInPerSecond(bursting),
            ParticleSystemUtil.CalcParticleCountInPerSecond(silent));
        // Steady: 5 particles of size 1 + t / 5; late: 6 of size 2 from 1 s to 3 s. The largest sum is at 3 s: 5 x 1.6 + 6 x 2.
        var total = ParticleSystemUtil.CaleParticleMaxTotalSize([late, steady]);

        Assert.Equal((6, 9, 0), counts);
        Assert.Equal(20, total, 1e-3f);
        // Alone, its last moment is 4.5 s: the end itself is not sampled.
        Assert.Equal(9.5f, ParticleSystemUtil.CaleParticleMaxTotalSize([steady]), 1e-3f);
        // Steady reaches 2 through its curve, start size 1 times the peak of 2, while late has its
        // start size of 2 from the outset.
        Assert.Equal((2f, 2f), (ParticleSystemUtil.CalcParticlePlanMaxSize(steady), ParticleSystemUtil.CalcParticlePlanMaxSize(late)));
        Assert.Equal(0, ParticleSystemUtil.CaleParticleMaxTotalSize([]));
    }

    [Fact]
    public void A_lifetime_between_bounds_averages_them_and_the_maximum_count_caps_the_alive()
    {
        // The lifetime averages (1 + 3) / 2 = 2 seconds, which at 10 a second would keep 20 alive,
        // so the 7 can come from the cap alone.
        var system = System(delay: 0, lifetime: 1, rate: 10, size: 1);
        system.StartLifetime = new FloatRange(1, 3);
        var average = ParticleSystemUtil.CalcParitcleAvgLifeTime(system);
        system.MaxParticles = 7;

        Assert.Equal((2f, 7), (average, ParticleSystemUtil.CalcParticleCountInPerSecond(system)));
    }

    /// <summary>Every block clear, but those that hold a texel of the square, which are opaque white.</summary>
    private static Texture2D Square(int size, int from, int to)
    {
        var texture = new Texture2D(size, size, TextureFormat.Dxt5);
        var across = Dxt5.BlocksAcross(size);
        for (var by = 0; by < across; by++)
        {
            for (var bx = 0; bx < across; bx++)
            {
                // A block spans four texels and counts as inside when it overlaps the half-open
                // range: 12 to 20 fills blocks 3 and 4. Bounds that are not multiples of four
                // would widen the square to whole blocks.
                var inside = bx * 4 + 3 >= from && bx * 4 < to && by * 4 + 3 >= from && by * 4 < to;
                if (!inside) continue;
                // In a DXT5 block, bytes 0 and 1 are the alpha endpoints and 8 to 11 the two
                // colour endpoints. The index bits stay zero, which selects the first endpoint for
                // all sixteen texels.
                var block = texture.Bytes.Slice((by * across + bx) * Dxt5.BlockBytes, Dxt5.BlockBytes);
                (block[0], block[1], block[8], block[9], block[10], block[11]) = (255, 255, 255, 255, 255, 255);
            }
        }
        return texture;
    }

    private ParticleSystem System(float delay, float lifetime, float rate, float size)
    {
        var system = world.Spawn<ParticleSystem>();
        (system.StartDelay, system.StartLifetime, system.RateOverTime, system.StartSize) = (delay, lifetime, rate, size);
        return system;
    }
}
