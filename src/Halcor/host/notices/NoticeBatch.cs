namespace Halcor.Client;

/// <summary>Notices of one kind, waiting to reach Lua as one list.</summary>
internal sealed class NoticeBatch<T>(string sampleName)
{
    private const int InitialCapacity = 256;

    // Two lists, so that what the script's own work adds during a delivery is not cleared with the delivered.
    private readonly List<T> arrived = new(InitialCapacity);
    private readonly List<T> delivering = new(InitialCapacity);

    public void Add(T notice) => arrived.Add(notice);

    /// <summary>The notices stay, for the next try, when there is no receiver or it fails.</summary>
    public void DeliverTo(LuaFunction? receiver)
    {
        if (arrived.Count + delivering.Count == 0 || receiver is not { IsBound: true }) return;
        delivering.AddRange(arrived);
        arrived.Clear();

        SkripProfile.AddProfileBeginSample(sampleName);
        receiver.Call(delivering);
        SkripProfile.AddProfileEndSample();
        delivering.Clear();
    }
}
