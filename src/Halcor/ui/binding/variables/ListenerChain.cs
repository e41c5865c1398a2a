namespace Halcor;

/// <summary>
/// A variable's listeners in the order they were added. Adding, and removing by the link that adding gave, take constant time, so
/// a panel of many binds over one variable binds and unbinds in linear time. Both are safe during a firing: a removed listener is
/// not called again, and one added is reached.
/// </summary>
internal sealed class ListenerChain
{
    private Link? first;
    private Link? last;

    public Link Add(Action listener)
    {
        var link = new Link(this, listener) { Previous = last };
        if (last is null) first = link;
        else last.Next = link;
        return last = link;
    }

    /// <summary>Nothing, for a link that is no longer in the chain.</summary>
    public void Remove(Link link)
    {
        if (link.Chain != this) return;
        if (link.Previous is null) first = link.Next;
        else link.Previous.Next = link.Next;
        if (link.Next is null) last = link.Previous;
        else link.Next.Previous = link.Previous;
        (link.Chain, link.Previous) = (null, null);
    }

    /// <summary>Takes out the latest listener equal to this one, if there is one.</summary>
    public void Remove(Action listener)
    {
        for (var link = last; link is not null; link = link.Previous)
        {
            if (!link.Listener.Equals(listener)) continue;
            Remove(link);
            return;
        }
    }

    /// <summary>A listener's exception ends the firing and reaches the caller.</summary>
    public void Invoke()
    {
        for (var link = first; link is not null; link = link.Next)
        {
            if (link.Chain == this) link.Listener();
        }
    }

    /// <summary>One listener's place. It keeps its successor when removed, so that a firing standing on it goes on.</summary>
    public sealed class Link(ListenerChain chain, Action listener)
    {
        public ListenerChain? Chain { get; set; } = chain;

        public Action Listener { get; } = listener;

        public Link? Previous { get; set; }

        public Link? Next { get; set; }
    }
}
