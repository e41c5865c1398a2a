using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goal: rebalancing stops once the budget is met and walks no list of payloads, so that lowering a budget by one payload and
/// raising it back costs about the same whether eight payloads are registered or two thousand (only the searches by priority
/// grow, with the logarithm of the count), and allocates nothing. A payload refused by a full budget and removed
/// again allocates only its handle, which the caller keeps and which must stay its own: the budget reuses the items and list
/// nodes of removed payloads and the lists of emptied priorities.
/// </summary>
public class QualityBudgetBenchmarks
{
    private const int Cost = 10;

    private readonly QualityBudget few = Filled(8);
    private readonly QualityBudget many = Filled(2000);

    [Benchmark(Baseline = true)]
    public void EightPayloads() => Swing(few, 8);

    [Benchmark]
    public void TwoThousandPayloads() => Swing(many, 2000);

    [Benchmark]
    public void RefusedPayload() => many.RemovePayload(many.AddPayload(-1, Cost, static () => { }, static () => { }));

    /// <summary>Each payload its own priority, with half of them disabled so that both tables are full.</summary>
    private static QualityBudget Filled(int count)
    {
        var budget = new QualityBudget(count / 2 * Cost);
        for (var priority = 0; priority < count; priority++) budget.AddPayload(priority, Cost, static () => { }, static () => { });
        return budget;
    }

    private static void Swing(QualityBudget budget, int count)
    {
        budget.SetBudget((count / 2 - 1) * Cost);
        budget.SetBudget(count / 2 * Cost);
    }
}
