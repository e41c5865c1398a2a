/*
 * Checks how a QualityBudget keeps the summed cost of the payloads that are on within its budget,
 * switching them by priority. The Add helper gives a payload two actions that write "on name" or
 * "off name" into the shared switches list, and Story reads that list and empties it. A test can
 * so compare the order of switches as one string, next to the Payload sum and a handle's
 * EnableTable. Other tests follow a handle's Node to its record, count allocated bytes, or make
 * the same calls from a script.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class QualityBudgetTests
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the list starts empty without a reset.
    /// </summary>
    private readonly List<string> switches = [];

    /// <summary>
    /// A takes 8 of 10 first. Cost 2 fills the budget exactly, 8 + 2 = 10, and A stays. Cost 3
    /// would make 11, so the lower A goes off and the sum is 3. Cost 10 is added off while A keeps
    /// its 8, and B's off action runs although B was never on.
    /// </summary>
    [Theory]
    [InlineData(2, true, 10, "on A, on B")]
    [InlineData(3, true, 3, "on A, off A, on B")]
    [InlineData(10, false, 8, "on A, off B")]
    public void A_new_payload_fits_makes_room_below_it_or_is_added_off(int cost, bool enabled, int sum, string story)
    {
        var budget = new QualityBudget(10);
        Add(budget, "A", priority: 1, cost: 8);

        var handle = Add(budget, "B", priority: 5, cost);

        Assert.Equal((enabled, sum, story), (handle.EnableTable, budget.Payload, string.Join(", ", switches)));
    }

    /// <summary>
    /// The four cost 80 together. At 25, low, low2 and big go off, leaving 70, 60, then 20. At 50,
    /// big would make 20 + 40 = 60, so nothing returns. At 100 all three do; equal priorities go
    /// off and come back in the order they were added.
    /// </summary>
    [Fact]
    public void Lowering_switches_off_the_lowest_first_and_raising_brings_back_the_highest_until_one_does_not_fit()
    {
        var budget = new QualityBudget(100);
        var low = Add(budget, "low", priority: 1, cost: 10);
        Add(budget, "low2", priority: 1, cost: 10);
        Add(budget, "big", priority: 3, cost: 40);
        Add(budget, "high", priority: 9, cost: 20);
        switches.Clear();

        budget.SetBudget(25);
        var lowered = Story();
        budget.SetBudget(50);
        var raised = Story();
        // The budget now equals the sum, 20, which has to count as fitting: high stays on.
        budget.SetBudget(budget.Payload);
        var unchanged = Story();
        budget.SetBudget(100);

        Assert.Equal("off low, off low2, off big", lowered);
        Assert.Equal("", raised);
        Assert.Equal("", unchanged);
        Assert.Equal("on big, on low, on low2", Story());
        Assert.Equal((true, 80), (low.EnableTable, budget.Payload));
    }

    /// <summary>
    /// Small would fit, 0 + 1 against 20, but large stands ahead of it and needs 30. Passing over
    /// large would let a lower priority run before a higher one.
    /// </summary>
    [Fact]
    public void The_first_head_that_does_not_fit_stops_the_raise_even_when_smaller_ones_would()
    {
        var budget = new QualityBudget(0);
        Add(budget, "large", priority: 5, cost: 30);
        Add(budget, "small", priority: 1, cost: 1);
        switches.Clear();

        budget.SetBudget(20);

        Assert.Equal(("", 0), (Story(), budget.Payload));
    }

    [Fact]
    public void Removing_runs_nothing_frees_room_only_at_the_next_budget_and_a_second_time_subtracts_nothing()
    {
        var budget = new QualityBudget(10);
        var on = Add(budget, "on", priority: 2, cost: 6);
        // 6 + 6 exceeds 10, and a payload of equal priority does not make way, so this one starts
        // off.
        var off = Add(budget, "off", priority: 2, cost: 6);
        switches.Clear();

        budget.RemovePayload(on);
        budget.RemovePayload(on);
        var afterRemoval = (budget.Payload, Story());
        budget.SetBudget(10);

        Assert.Equal((0, ""), afterRemoval);
        // The text "on off" is the on action of the payload named "off".
        Assert.Equal(("on off", 6, true), (Story(), budget.Payload, off.EnableTable));
        budget.RemovePayload(off);
        budget.RemovePayload(null);
        Assert.Equal((0, null), (budget.Payload, off.Node));
    }

    [Fact]
    public void A_removed_payload_s_record_serves_the_next_one_which_its_old_handle_cannot_touch_and_which_costs_only_a_handle()
    {
        var budget = new QualityBudget(4);
        Add(budget, "kept", priority: 5, cost: 4);
        var old = Add(budget, "old", priority: -1, cost: 2);
        budget.RemovePayload(old);
        var fresh = Add(budget, "fresh", priority: -1, cost: 2);
        // The old handle must not reach the record through fresh: had this call removed fresh, the
        // raise to 6 could not switch it on.
        budget.RemovePayload(old);
        budget.SetBudget(6);

        Assert.Equal(("on kept, off old, off fresh, on fresh", 6), (Story(), budget.Payload));
        Assert.Same(fresh, fresh.Node?.Value.Handle);
        budget.RemovePayload(fresh);
        budget.SetBudget(4);

        var handle = Allocated(() => _ = new QualityBudget.PayloadHandle(-1));
        // AddPayload is called directly because the Add helper would allocate closures of its own.
        // Kept fills the budget of 4 and outranks -1, so the payload is added off and taken out
        // again, at the cost of one bare handle.
        var refused = Allocated(() => budget.RemovePayload(budget.AddPayload(-1, 2, Nothing, Nothing)));
        Assert.Equal(handle, refused);
        Assert.Equal(4, budget.Payload);
    }

    [Fact]
    public void An_action_that_takes_its_own_payload_out_leaves_it_out_and_the_sums_true()
    {
        var budget = new QualityBudget(10);
        // Declared ahead of the call because the action captures the variable, which holds the
        // handle only once AddPayload has returned. The action runs later, at SetBudget(6).
        QualityBudget.PayloadHandle? own = null;
        own = budget.AddPayload(1, 4, Nothing, () =>
        {
            budget.RemovePayload(own);
            Add(budget, "added meanwhile", priority: 1, cost: 4);
        });
        var kept = Add(budget, "kept", priority: 2, cost: 6);

        // The sum is 10, so own goes off; its action removes it and adds another 4, which does not
        // fit beside kept's 6 and goes off too. At 20 it comes on: 6 + 4 = 10.
        budget.SetBudget(6);
        budget.SetBudget(20);

        Assert.Equal((null, 10, true), (own.Node, budget.Payload, kept.EnableTable));
        Assert.Equal("on kept, off added meanwhile, on added meanwhile", Story());
    }

    /// <summary>
    /// The on action throws inside AddPayload; if the exception escaped, the test would end there.
    /// The cut to 0 then switches the payload off as usual.
    /// </summary>
    [Fact]
    public void A_failing_action_is_logged_and_the_payload_moves_all_the_same()
    {
        using var world = new TestWorld();
        var budget = new QualityBudget(10);
        var handle = budget.AddPayload(1, 5, () => throw new InvalidOperationException("no glow today"), () => { });

        budget.SetBudget(0);

        Assert.Equal(["no glow today"], world.TakeErrors());
        Assert.Equal((false, 0), (handle.EnableTable, budget.Payload));
    }

    /// <summary>
    /// Glow and fog fill the 10. The cut to 6 drops glow, the lower priority, and removing fog
    /// brings the sum to 0 without running its off action.
    /// </summary>
    [Fact]
    public void Scripts_make_a_budget_add_payloads_lower_it_and_remove_one()
    {
        using var world = new ScriptWorld();

        var results = world.Results("""
            local story = {}
            local budget = QualityBudget.New(10)
            local function Feature(name, priority, cost)
                return budget:AddPayload(priority, cost,
                    function() story[#story + 1] = "on " .. name end, function() story[#story + 1] = "off " .. name end)
            end
            local glow = Feature("glow", 1, 4)
            local fog = Feature("fog", 2, 6)
            budget:SetBudget(6)
            budget:RemovePayload(fog)
            return table.concat(story, ","), budget.Budget, budget.Payload, glow.EnableTable, glow.Priority
            """);

        Assert.Equal("on glow,on fog,off glow 6 0 false 1", results);
    }

    private static void Nothing() { }

    /// <summary>The bytes that one call allocates, the least of a few rounds, as the runtime allocates on its own now and then.</summary>
    private static long Allocated(Action call)
    {
        // An uncounted first call takes one-time costs, such as cached delegates, out of the
        // measurement.
        call();
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            call();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    private QualityBudget.PayloadHandle Add(QualityBudget budget, string name, int priority, int cost) =>
        budget.AddPayload(priority, cost, () => switches.Add("on " + name), () => switches.Add("off " + name));

    /// <summary>
    /// Reading empties the list, so the text covers just the switches since the last read or clear.
    /// </summary>
    private string Story()
    {
        var story = string.Join(", ", switches);
        switches.Clear();
        return story;
    }
}
