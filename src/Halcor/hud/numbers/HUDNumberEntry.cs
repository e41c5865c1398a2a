namespace HUDProgramme;

/// <summary>One floating number: its target and anchor, its animated state and its quads, in the order they were pushed.</summary>
public sealed class HUDNumberEntry
{
    /// <summary>The design screen that numbers are laid out on.</summary>
    public const float DesignWidth = 1334;

    public const float DesignHeight = 768;

    public Transform? m_tf;
    public Vector3 m_start_pos;
    public HUDNumberEntry? m_pNext;
    public string m_nType = "";
    public Vector3 m_vPos;
    public Vector2 m_vScreenPos;
    public Vector2 m_vInitOffset;
    public Vector2 m_vMove;
    public float m_fAniScale = 1;

    /// <summary>The distance scale, computed once when the number is added.</summary>
    public float m_fScale = 1;

    public float m_fAlpha = 1;
    public BetterList<HUDVertex> m_aSprite = new();
    public int m_nWidth;
    public int m_nHeight;
    public int m_nSpriteGap;
    public float m_fStartTime;
    public bool m_bStop;
    public float random_x;
    public float random_y;

    public void reset()
    {
        m_tf = null;
        (m_vPos, m_vScreenPos, m_vInitOffset, m_vMove) = (default, default, default, default);
        (m_fAniScale, m_fScale, m_fAlpha) = (1, 1, 1);
        ReleaseVertex();
        (m_nWidth, m_nHeight, m_nSpriteGap) = (0, 0, 0);
        m_bStop = false;
    }

    public void ReleaseVertex()
    {
        for (var i = m_aSprite.size - 1; i >= 0; i--)
        {
            var quad = m_aSprite[i];
            quad.hudMesh?.EraseHUDVertex(quad);
            quad.hudMesh = null;
            HUDVertex.ReleaseVertex(quad);
        }
        m_aSprite.Clear();
    }

    public void SetRandomPos()
    {
        if (string.IsNullOrEmpty(m_nType) || HudSetting.Instance.GetHUDAnim(m_nType) is not { } anim) return;
        if (random_x == 0) random_x = Chance.Range(-anim.RandomOffsetX, anim.RandomOffsetX);
        if (random_y == 0) random_y = Chance.Range(-anim.RandomOffsetY, anim.RandomOffsetY);
    }

    public void ResetSetRandomPos() => (random_x, random_y) = (0, 0);

    /// <summary>
    /// Whether the anchor moved. It stays where the number was added, so that a number does not follow its target; a
    /// screen-placed number never moves.
    /// </summary>
    public bool UpdateScreenPos(HUDAnim? attrib) => false;

    /// <summary>The distance scale, not clamped: nearer than the near distance it turns negative, and the quads mirror.</summary>
    public void CaleCameraScale(Vector3 cameraPosition)
    {
        var settings = HudSetting.Instance;
        var distance = Vector3.Distance(cameraPosition, m_vPos);
        m_fScale = (distance - settings.CameraNearDist) / (settings.CameraFarDist - settings.CameraNearDist) * settings.m_fNumberScaleMax
            * (Screen.Width / DesignWidth);
    }

    public void PushSprite(float y, int nSpriteID)
    {
        var quad = HUDVertex.QueryVertex();
        (quad.WorldPos, quad.ScreenPos, quad.SpriteID, quad.Offset) = (m_vPos, m_vScreenPos, nSpriteID, new Vector2(m_nWidth, y));
        // A pooled quad keeps what its last owner left.
        quad.Move = default;
        quad.InitSprite(0, 0);
        m_aSprite.Add(quad);
        m_nWidth += quad.width + m_nSpriteGap;
        m_nHeight = Math.Max(m_nHeight, quad.height);
    }

    /// <summary>Shifts the row left and centres each sprite on the tallest.</summary>
    public void MoveAll(float fMoveX)
    {
        for (var i = 0; i < m_aSprite.size; i++)
        {
            var quad = m_aSprite[i];
            quad.Offset.X -= fMoveX;
            quad.Offset.Y += (m_nHeight - quad.height) / 2;
        }
    }

    public void MakeLeft()
    {
        m_nWidth -= m_nSpriteGap;
        MoveAll(0);
    }

    public void MakeCenter()
    {
        m_nWidth -= m_nSpriteGap;
        MoveAll(m_nWidth / 2);
    }

    public void MakeRight()
    {
        m_nWidth -= m_nSpriteGap;
        MoveAll(m_nWidth);
    }
}
