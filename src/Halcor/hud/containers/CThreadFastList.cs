namespace HUDProgramme;

/// <summary>Hands items from any number of threads to one consumer, who takes all of them at once.</summary>
public sealed class CThreadFastList<T>
{
    private readonly CFastList<T> m_List = new();
    private readonly Lock gate = new();

    /// <summary>Drops the value when <paramref name="nMaxCount"/> are waiting; 0 or less sets no limit.</summary>
    public void push_back(T value, int nMaxCount)
    {
        var node = new CFastList<T>.CFastListNode { m_value = value };
        lock (gate)
        {
            if (nMaxCount <= 0 || m_List.size() < nMaxCount) m_List.push_back(node);
        }
    }

    /// <summary>Replaces the contents of the caller's list with all that waits, in order of arrival.</summary>
    public void pop_list(ref CFastList<T> sList)
    {
        sList.clear();
        lock (gate) m_List.swap(sList);
    }
}
