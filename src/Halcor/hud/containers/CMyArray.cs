namespace HUDProgramme;

/// <summary>A growing array for tables by id: it can be written at any index, and finds its next empty slot.</summary>
public sealed class CMyArray<T>
{
    private const int FirstCapacity = 16;

    private T[] m_pData = [];
    private int m_nLeng;

    /// <returns>A positive number when the first belongs after the second.</returns>
    public delegate int custom_compare<in TParam>(T p1, T p2, TParam param);

    public T front => m_pData[0];

    public T back => m_pData[m_nLeng - 1];

    private Span<T> Used => m_pData.AsSpan(0, m_nLeng);

    /// <summary>Any slot of the storage, used or not.</summary>
    public ref T this[int nIndex] => ref m_pData[nIndex];

    public int size() => m_nLeng;

    public bool IsValid(int nIndex) => nIndex >= 0 && nIndex < m_nLeng;

    public T Get(int nIndex) => this[nIndex];

    public void Set(int nIndex, T value) => this[nIndex] = value;

    /// <returns>Always true.</returns>
    public bool reserve(int nSize)
    {
        var used = Used;
        if (m_pData.Length < nSize) used.CopyTo(m_pData = new T[nSize]);
        return true;
    }

    /// <summary>Also lets go of the storage.</summary>
    public void Clear() => (m_pData, m_nLeng) = ([], 0);

    public void FastClear() => m_nLeng = 0;

    public void ClearAnSetNull() => m_nLeng = Used.RemoveRange(0, m_nLeng);

    public void push_back(T value)
    {
        if (m_nLeng == m_pData.Length) reserve(m_nLeng == 0 ? FirstCapacity : 2 * m_nLeng);
        this[m_nLeng++] = value;
    }

    public void push_front(T value)
    {
        push_back(value);
        Used.InsertAt(0, value);
    }

    public void Remove(int nIndex) => m_nLeng = Used.RemoveRange(nIndex, 1);

    public void pop_front() => Remove(0);

    public void pop_back() => Remove(m_nLeng - 1);

    /// <summary>Writes a slot, growing the array just far enough to have it. A negative index is ignored.</summary>
    public void GrowSet(int nIndex, T value)
    {
        if (nIndex < 0) return;
        reserve(nIndex + 1);
        m_nLeng = Math.Max(m_nLeng, nIndex + 1);
        this[nIndex] = value;
    }

    /// <summary>The first empty slot from an index on; without one, the length.</summary>
    public int FindNextNull(int nIndex)
    {
        while (nIndex < m_nLeng && this[nIndex] is not null) nIndex++;
        return Math.Min(nIndex, m_nLeng);
    }

    /// <summary>A copy of the used slots; null when there are none.</summary>
    public T[]? ToArray() => m_nLeng == 0 ? null : Used.ToArray();

    /// <returns>Whether anything moved.</returns>
    public bool Sort(Comparison<T> comparer) => Used.BubbleSort(comparer);

    /// <returns>Whether anything moved.</returns>
    public bool Sort<TParam>(custom_compare<TParam> comparer, TParam param) =>
        Used.BubbleSort((comparer, param), static (first, second, by) => by.comparer(first, second, by.param) > 0);
}
