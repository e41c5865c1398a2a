namespace HUDProgramme;

/// <summary>
/// The base of the HUD's world-anchored text blocks, name plates and speech bubbles: the anchor in the world and on the screen,
/// the scale by distance to the camera, and the one way to the HUD font. A block is laid out in HUD pixels around its anchor.
/// </summary>
public class HUDTitleBase
{
    public const string FontTemplate = "DFont";

    private static HUDUIFont? s_pFont;

    /// <summary>Warns the first time that a block of this kind cuts a text at its bound, and then no more.</summary>
    protected static void TellOfCut(string text, string block, int most, ref bool told)
    {
        if (told) return;
        told = true;
        Log.Warning($"[HUD] A {block} shows at most {most} characters and icons; a text of {text.Length} characters was cut.");
    }

    /// <summary>The anchor in the world.</summary>
    public Vector3 m_vPos;

    /// <summary>The anchor in screen pixels, as the HUD camera projects it.</summary>
    public Vector2 m_vScreenPos;

    /// <summary>Copied into every quad of the block.</summary>
    public float m_fScale = 1;

    /// <summary>The height of the anchor above the object that the block follows.</summary>
    public float m_fOffsetY;

    /// <summary>The block's quads in the order they were pushed, which is the order they are drawn in within a mesh.</summary>
    public BetterList<HUDVertex> m_aSprite = new();

    private const string LatinLettersAndLineFeed =
        "\n !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    /// <summary>The HUD font of the template "DFont", looked up again while there is none or it was destroyed.</summary>
    public static HUDUIFont? GetHUDTitleFont()
    {
        if (s_pFont.OrNull() is null)
        {
            s_pFont = HUDAssetsManager.Instance.OrNull()?.GetPrefabs<HUDUIFont>(FontTemplate);
            // Drawn when the font is first taken, so that a plate or bubble of these letters and line feeds draws no glyph in its
            // own frame.
            s_pFont.OrNull()?.PrepareQueryText(LatinLettersAndLineFeed);
        }
        return s_pFont.OrNull();
    }

    /// <summary>Takes every quad out of its mesh and back to the pool.</summary>
    public void ClearSprite()
    {
        for (var i = m_aSprite.size - 1; i >= 0; i--)
        {
            var quad = m_aSprite[i];
            quad.hudMesh?.EraseHUDVertex(quad);
            quad.hudMesh = null;
            HUDVertex.ReleaseVertex(quad);
            m_aSprite[i] = null!;
        }
        m_aSprite.Clear();
    }

    /// <summary>Scales the block by its distance to the camera, within the range of the HUD's settings.</summary>
    public void CaleCameraScale(Vector3 cameraPosition)
    {
        var setting = HudSetting.Instance;
        CaleCameraScale(cameraPosition, setting.CameraNearDist, setting.CameraFarDist, setting.m_fTitleScaleMin, setting.m_fTitleScaleMax);
    }

    /// <summary>Hands the anchor and the scale down to every quad, and marks their meshes for a refill.</summary>
    public void OnChangeScreenPos()
    {
        foreach (var quad in m_aSprite.Used)
        {
            (quad.ScreenPos, quad.Scale, quad.WorldPos) = (m_vScreenPos, m_fScale, m_vPos);
            quad.hudMesh?.VertexDirty();
        }
    }

    /// <summary>Forgets the meshes of every quad, after the caller has emptied them.</summary>
    public void PrepareRebuildMesh()
    {
        foreach (var quad in m_aSprite.Used) quad.hudMesh = null;
    }

    public void SetScale(float scale)
    {
        foreach (var quad in m_aSprite.Used) quad.Scale = scale;
    }

    /// <summary>A sprite quad at an offset from the anchor; a size of 0 or less is the sprite's own.</summary>
    public HUDVertex PushSprite(int nSpriteID, int nWidth, int nHeight, float fx, float fy)
    {
        var quad = NewQuad(fx, fy);
        quad.SpriteID = nSpriteID;
        quad.InitSprite(nWidth, nHeight);
        quad.Scale = m_fScale;
        return quad;
    }

    /// <summary>A glyph quad at an offset from the anchor, in the given corner colours.</summary>
    public HUDVertex PushChar(Glyph glyph, char ch, float fx, float fy, ByteColor clrLeftUp, ByteColor clrLeftDown,
        ByteColor clrRightUp, ByteColor clrRightDown)
    {
        var quad = NewQuad(fx, fy);
        quad.ch = ch;
        (quad.clrLU, quad.clrLD, quad.clrRU, quad.clrRD) = (clrLeftUp, clrLeftDown, clrRightUp, clrRightDown);
        quad.InitChar(glyph);
        quad.Scale = m_fScale;
        return quad;
    }

    /// <summary>A glyph quad in one colour, moved by a displacement that the block's scale leaves alone.</summary>
    public HUDVertex PushShadow(Glyph glyph, char ch, float fx, float fy, ByteColor clrShadow, float fMoveX, float fMoveY)
    {
        var quad = PushChar(glyph, ch, fx, fy, clrShadow, clrShadow, clrShadow, clrShadow);
        quad.Move = new Vector2(fMoveX, fMoveY);
        return quad;
    }

    /// <summary>
    /// A glyph in a text style: its shadow, or the four shadows of its outline, under it, then the glyph in the unit's own colour
    /// or in the style's corner colours.
    /// </summary>
    public void PushStyledChar(Glyph glyph, char ch, float x, float y, in HudTitleAttribute style, ByteColor? custom, ByteColor lu,
        ByteColor ld, ByteColor ru, ByteColor rd)
    {
        var (dx, dy) = (style.OffsetX, style.OffsetY);
        if (style.Style == HudTitleAttribute.Effect.Shadow) PushShadow(glyph, ch, x, y, style.clrShadow, dx, dy);
        else if (style.Style == HudTitleAttribute.Effect.Outline)
        {
            PushShadow(glyph, ch, x, y, style.clrShadow, dx, dy);
            PushShadow(glyph, ch, x, y, style.clrShadow, dx, -dy);
            PushShadow(glyph, ch, x, y, style.clrShadow, -dx, dy);
            PushShadow(glyph, ch, x, y, style.clrShadow, -dx, -dy);
        }
        if (custom is { } one) PushChar(glyph, ch, x, y, one, one, one, one);
        else PushChar(glyph, ch, x, y, lu, ld, ru, rd);
    }

    /// <summary>
    /// Fills the nine quads from <paramref name="start"/> on as one nine-sliced sprite of the given box, drawn to the share
    /// <paramref name="fill"/> of its width. A sprite that the catalogue does not hold changes nothing.
    /// </summary>
    public void SlicedFill(int nSpriteID, int nWidth, int nHeight, int start, float fill)
    {
        var catalogue = AtlasManager.Instance;
        var sprite = catalogue.GetSafeSpriteByID(nSpriteID);
        if (sprite == catalogue.m_defSprite) return;

        var (outer, inner) = (sprite.outer, sprite.inner);
        var layout = SlicedLayout.Of(outer, inner, nWidth, nHeight, fill);
        if (catalogue.GetAtlasByID(sprite.m_nAtlasID) is { m_Coordinates: UITexAtlas.Coordinates.Pixels } atlas)
        {
            outer = HUDVertex.ConvertToTexCoords(outer, atlas.texWidth, atlas.texHeight);
            inner = HUDVertex.ConvertToTexCoords(inner, atlas.texWidth, atlas.texHeight);
        }

        for (var i = 0; i < SlicedLayout.Pieces; i++)
        {
            var piece = layout.Piece(i, outer, inner);
            var quad = m_aSprite[start + i];
            quad.SlicedFill(piece.Width, piece.Height, piece.OffsetX, piece.OffsetY, piece.UvLeft, piece.UvTop, piece.UvRight, piece.UvBottom);
            quad.Scale = m_fScale;
        }
    }

    /// <summary>
    /// Appends the nine quads of a nine-sliced sprite from the pool at the anchor, sized as a whole and not yet sliced, for
    /// <see cref="SlicedFill"/> to cut; returns the index of the first.
    /// </summary>
    public int PushSliceQuads(int nSpriteID, int nAtlasID, int nWidth, int nHeight, float scale)
    {
        var first = m_aSprite.size;
        for (var i = 0; i < SlicedLayout.Pieces; i++)
        {
            var quad = HUDVertex.QueryVertex();
            (quad.WorldPos, quad.ScreenPos, quad.Offset, quad.Move, quad.Scale) = (m_vPos, m_vScreenPos, Vector2.Zero, Vector2.Zero, scale);
            (quad.SpriteID, quad.AtlasID, quad.ch, quad.width, quad.height) = (nSpriteID, nAtlasID, '\0', (short)nWidth, (short)nHeight);
            m_aSprite.Add(quad);
        }
        return first;
    }

    /// <summary>Moves quads, and lifts each by half its height less, so that a line of them sits on its middle.</summary>
    public void OffsetXY(int start, int end, float x, float y)
    {
        for (var i = start; i < end; i++) m_aSprite[i].Offset += new Vector2(x, y - m_aSprite[i].height * 0.5f);
    }

    public void Offset(int start, int end, float x, float y)
    {
        for (var i = start; i < end; i++) m_aSprite[i].Offset += new Vector2(x, y);
    }

    /// <summary>Moves quads so that their bottoms line up under a line of the given height.</summary>
    public void AlignDown(int start, int end, float x, float height)
    {
        for (var i = start; i < end; i++) m_aSprite[i].Offset += new Vector2(x, height - m_aSprite[i].height);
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

    /// <summary>A quad from the pool at the anchor, appended to the block.</summary>
    private HUDVertex NewQuad(float fx, float fy)
    {
        var quad = HUDVertex.QueryVertex();
        (quad.WorldPos, quad.ScreenPos, quad.Offset, quad.Move) = (m_vPos, m_vScreenPos, new Vector2(fx, fy), Vector2.Zero);
        m_aSprite.Add(quad);
        return quad;
    }
}
