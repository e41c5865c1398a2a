/*
 * Checks how frame times are gathered into sampling periods and reported as whole rates. Sampler
 * builds the component with its period and threshold and collects the reported rates in a list;
 * the tests feed it frames of chosen lengths and compare that list.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class FPSSamplerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<int> rates = [];

    public void Dispose() => world.Dispose();

    /// <summary>Frame times that are exact in binary, so that a period of 2 s ends on the frame that it should.</summary>
    [Theory]
    [InlineData(118, 0.15625f, 60)]
    [InlineData(116, 0.1875f, 58)]
    public void A_period_reports_its_rate_with_halves_rounded_to_even(int frames, float lastFrame, int reported)
    {
        Sampler(period: 2, threshold: 1);

        // 118 frames of 1/64 s make 1.84375 s, and the last frame completes 2 s: 119 / 2 = 59.5
        // becomes 60. In the other case 117 / 2 = 58.5 becomes 58.
        world.Step(frames, 1 / 64f);
        var early = rates.Count;
        world.Step(1, lastFrame);

        Assert.Equal(0, early);
        Assert.Equal([reported], rates);
    }

    [Fact]
    public void A_long_frame_counts_only_the_threshold_and_a_new_period_takes_a_changed_length()
    {
        var sampler = Sampler(period: 1, threshold: 0.25f);

        // Each 3 s frame counts as 0.25 s, so four fill the period and report 4. The period
        // already running keeps its length of 1 s and reports 4 again; the next lasts 0.5 s, and 4
        // / 0.5 = 8.
        world.Step(4, 3);
        sampler.SamplePeriod = 0.5f;
        world.Step(4, 0.25f);
        world.Step(4, 0.125f);

        Assert.Equal([4, 4, 8], rates);
    }

    [Fact]
    public void A_period_that_counted_no_time_reports_the_least_integer_not_a_saturated_greatest()
    {
        Sampler(period: 0, threshold: 0);

        // No time is counted and none is needed, so both frames end a period, with a division by
        // zero seconds behind the reported value.
        world.Step(2, 1 / 64f);

        Assert.Equal([int.MinValue, int.MinValue], rates);
    }

    /// <summary>Set up before its creation step, which starts the first period.</summary>
    private FPSSampler Sampler(float period, float threshold)
    {
        var holder = world.Spawn("Sampler");
        holder.SetActive(false);
        var sampler = holder.AddComponent<FPSSampler>();
        (sampler.SamplePeriod, sampler.ThresholdDeltaTime) = (period, threshold);
        sampler.FPSEvent += rates.Add;
        holder.SetActive(true);
        return sampler;
    }
}
