namespace HUDProgramme;

/// <summary>
/// The base of the HUD's world-anchored text blocks, name plates and speech bubbles: the anchor in the world and on the screen,
/// the scale by distance to the camera, and the one way to the HUD font. A block is laid out in HUD pixels around its anchor.
/// </summary>
public class HUDTitleBase
{
    public const string FontTemplate = "DFont";

    private static HUDUIFont? s_pFont;

    /// <summary>The anchor in the world.</summary>
    public Vector3 m_vPos;

    /// <summary>The anchor in screen pixels, as the HUD camera projects it.</summary>
    public Vector2 m_vScreenPos;

    /// <summary>Copied into every quad of the block.</summary>
    public float m_fScale = 1;

    /// <summary>The height of the anchor above the object that the block follows.</summary>
    public float m_fOffsetY;

    /// <summary>The HUD font of the template "DFont", looked up again while there is none or it was destroyed.</summary>
    public static HUDUIFont? GetHUDTitleFont()
    {
        if (s_pFont.OrNull() is null) s_pFont = HudLookups.FindTemplate(FontTemplate).OrNull()?.GetComponent<HUDUIFont>();
        return s_pFont.OrNull();
    }

    /// <summary>
    /// Scales the block by its distance to the camera: 1 / <paramref name="scaleMax"/> at the near distance or nearer,
    /// 1 / <paramref name="scaleMin"/> at the far distance or farther, and between them by the share of the way.
    /// </summary>
    public void CaleCameraScale(Vector3 cameraPosition, float nearDist, float farDist, float scaleMin, float scaleMax)
    {
        var share = Maths.Clamp01((Vector3.Distance(m_vPos, cameraPosition) - nearDist) / (farDist - nearDist));
        m_fScale = 1 / (share * scaleMin + (1 - share) * scaleMax);
    }
}
