namespace HUDProgramme;

/// <summary>A doubly linked list that an end node closes. Two lists can exchange their whole contents at once.</summary>
public sealed class CFastList<T>
{
    private CFastListNode m_pHeader;

    /// <summary>Follows the last element. Its back link leads to that element, or to itself in an empty list.</summary>
    private CFastListNode m_pEnd = new();

    private @iterator m_pEndItera;
    private int m_nCount;

    public CFastList()
    {
        m_pHeader = m_pEnd.m_pLast = m_pEnd;
        m_pEndItera = new @iterator(m_pEnd);
    }

    public int size() => m_nCount;

    public T? front() => m_pHeader.m_value;

    public T? back() => m_pEnd.m_pLast!.m_value;

    public CFastListNode front_ptr() => m_pHeader;

    /// <summary>The end node, not the last element's.</summary>
    public CFastListNode back_ptr() => m_pEnd;

    public @iterator begin() => new(m_pHeader);

    public @iterator end() => m_pEndItera;

    public void push_back(T value) => push_back(new CFastListNode { m_value = value });

    /// <summary>Appends a node that is in no list.</summary>
    public void push_back(CFastListNode pNode)
    {
        if (m_nCount == 0) m_pHeader = pNode;
        else (pNode.m_pLast = m_pEnd.m_pLast!).m_pNext = pNode;
        (pNode.m_pNext, m_pEnd.m_pLast) = (m_pEnd, pNode);
        m_nCount++;
    }

    public void pop_front() => Unlink(m_pHeader);

    public void pop_back() => Unlink(m_pEnd.m_pLast);

    public void erase(@iterator itWhere) => Unlink(itWhere.m_pNode);

    public void clear()
    {
        while (m_nCount > 0) pop_front();
    }

    public void swap(CFastList<T> other)
    {
        (m_pHeader, other.m_pHeader) = (other.m_pHeader, m_pHeader);
        (m_pEnd, other.m_pEnd) = (other.m_pEnd, m_pEnd);
        (m_pEndItera, other.m_pEndItera) = (other.m_pEndItera, m_pEndItera);
        (m_nCount, other.m_nCount) = (other.m_nCount, m_nCount);
    }

    private void Unlink(CFastListNode? node)
    {
        // The end node, and a node that has been removed, lead nowhere.
        if (node?.m_pNext is not { } next) return;

        if (node.m_pLast is { } before) before.m_pNext = next;
        else m_pHeader = next;
        next.m_pLast = --m_nCount == 0 ? m_pEnd : node.m_pLast;
        node.m_pLast = node.m_pNext = null;
    }

    /// <summary>One element and its links.</summary>
    public sealed class CFastListNode
    {
        public CFastListNode? m_pLast;
        public CFastListNode? m_pNext;
        public T? m_value;
    }

    /// <summary>A place in a list. Two are equal when they are at the same node.</summary>
    public readonly record struct @iterator(CFastListNode? m_pNode)
    {
        public T? value => m_pNode!.m_value;

        public static @iterator operator ++(@iterator place) => new(place.m_pNode!.m_pNext);
    }
}
