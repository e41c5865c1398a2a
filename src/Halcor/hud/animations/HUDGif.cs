namespace HUDProgramme;

/// <summary>Plays a sprite animation frame by frame on the frames that the catalogue shares.</summary>
public sealed class HUDGif
{
    public UISpriteGifFrame[]? m_FrameInfo;

    /// <summary>Seconds into the current frame.</summary>
    public float m_fPassTime;

    public int m_nCurFrame;

    public void InitGif(int nGifID)
    {
        m_FrameInfo = UISpriteGifManager.Instance.GetSpriteGif(nGifID)?.m_FrameInfo;
        (m_fPassTime, m_nCurFrame) = (0, 0);
    }

    /// <summary>Advances by the frame's scaled time.</summary>
    /// <param name="deltaTime">Not used: every animation runs on the engine's frame time.</param>
    /// <returns>Whether another frame became current.</returns>
    public bool Update(float deltaTime)
    {
        if (m_FrameInfo is not { Length: >= 2 } frames) return false;

        m_fPassTime += Time.Delta;
        if (m_fPassTime <= frames[m_nCurFrame].m_fNextGapTime) return false;

        m_nCurFrame = (m_nCurFrame + 1) % frames.Length;
        // The gap of the frame just entered: the authored timings were tuned against it.
        m_fPassTime -= frames[m_nCurFrame].m_fNextGapTime;
        return true;
    }

    public int GetSpriteID() =>
        m_FrameInfo is { } frames && (uint)m_nCurFrame < (uint)frames.Length ? frames[m_nCurFrame].m_nSpriteID : 0;
}
