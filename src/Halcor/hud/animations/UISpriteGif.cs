namespace HUDProgramme;

/// <summary>A sprite animation at run time: its id, the room it takes in laid-out text, and its frames, shared by every player.</summary>
public sealed class UISpriteGif
{
    public int m_nID;
    public int m_nWidth;
    public int m_nHeight;
    public UISpriteGifFrame[] m_FrameInfo = [];

    public void Set(UIGifXMLList gif)
    {
        (m_nID, m_nWidth, m_nHeight) = (gif.ID, gif.Width, gif.Height);
        var frames = gif.frame ?? [];
        m_FrameInfo = new UISpriteGifFrame[frames.Count];
        for (var i = 0; i < frames.Count; i++) m_FrameInfo[i].Set(frames[i] ?? new UIGifXMLFrame());
    }
}
