namespace Orrin;

/// <summary>
/// The behaviours that run one recurring step, in the order in which they joined. Leaving makes a hole that the next pass closes,
/// so that joining and leaving take constant time and are safe in mid-pass.
/// </summary>
internal sealed class StepList(Step step)
{
    private Behaviour?[] members = new Behaviour?[64];
    private int count;
    private int holes;

    public Step Step => step;

    public bool IsEmpty => count == holes;

    public void Add(Behaviour behaviour)
    {
        if (count == members.Length) Array.Resize(ref members, count * 2);
        behaviour.Slots[(int)step] = count;
        members[count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        members[behaviour.Slots[(int)step]] = null;
        holes++;
    }

    /// <summary>Runs the step once on each member. One that joins meanwhile waits for the next pass.</summary>
    public void Run()
    {
        if (holes > 0) CloseHoles();

        var (next, end) = (0, count);
        while (next < end)
        {
            try
            {
                while (next < end)
                {
                    if (members[next++] is { Exists: true } member) member.RunRecurring(step);
                }
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }

    private void CloseHoles()
    {
        var before = members.AsSpan(0, count);
        count = holes = 0;
        foreach (var slot in before)
        {
            if (slot.Exists) Add(slot);
        }
        before[count..].Clear();
    }
}
