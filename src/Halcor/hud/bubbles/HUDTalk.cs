namespace HUDProgramme;

/// <summary>
/// One speech bubble: wrapped, marked-up text with icons and animated sprites on a nine-sliced background over an object, for a
/// limited time. Each bubble has its own meshes, so that bubbles coming and going never rebuild the plates or one another.
/// </summary>
public sealed partial class HUDTalk : HUDTitleBase
{
    private const float LeastMove = 0.000001f;

    /// <summary>The height of the background quads until the layout knows the text's.</summary>
    private const int FirstBackgroundHeight = 100;

    private static bool toldOfCut;

    /// <summary>The most characters and icons of one bubble: a text of any length costs no more.</summary>
    public const int MostTextUnits = 512;

    public Transform? m_tf;
    public HUDRender m_MeshRender = new();
    public BetterList<HUDVertex?> m_HyperlinkNode = new();
    public float m_fStartTime;

    /// <summary>When the bubble expires; 0 once it has.</summary>
    public float m_fEndTime;

    public string? m_szTalk;
    public bool m_bHaveHyperlink;

    /// <summary>Starts the bubble's life over the object, new or back from the list's idle ones.</summary>
    public void Begin(Transform tf, float offsetY, float start, float end)
    {
        (m_tf, m_vPos, m_vScreenPos, m_fScale, m_fOffsetY) = (tf, tf.Position, default, 1, offsetY);
        (m_fStartTime, m_fEndTime) = (start, end);
    }

    /// <summary>
    /// Empties the bubble for a later one: its quads go back to the pool and its meshes out of the drawn set, kept with their
    /// device meshes, and it lets go of its object.
    /// </summary>
    public void Retire()
    {
        ClearTalkSprites();
        m_MeshRender.Recycle();
        (m_tf, m_szTalk) = (null, null);
    }

    /// <summary>Lays the text out in lines no wider than the settings allow, bottom line at the anchor, framed by the background.</summary>
    public void ShowTalk(string? szText, int nColorIndex)
    {
        var setting = HudSetting.Instance;
        var styles = setting.TalkTitle;
        var style = styles is { Length: > 0 } ? styles[Math.Clamp(nColorIndex, 0, styles.Length - 1)] : default;
        ByteColor lu = style.clrLeftUp, ld = style.clrLeftDown, ru = style.clrRightUp, rd = style.clrRightDown;

        var parse = HUDTextParse.Instance;
        parse.ParseText(szText, MostTextUnits);
        if (parse.IsCut) TellOfCut(szText!, "speech bubble", MostTextUnits, ref toldOfCut);
        var font = GetHUDTitleFont();
        font.OrNull()?.PrepareQueryText(parse.m_szText);
        var fontHeight = font.OrNull()?.GetFontHeight() ?? 0;
        m_szTalk = parse.m_szText;
        EmptyHyperlinks();

        var catalogue = AtlasManager.Instance;
        var background = setting.m_nTalkBk;
        var backgroundAtlas = catalogue.GetAtlasIDBySpriteID(background);
        PushSliceQuads(background, backgroundAtlas, setting.m_nTalkWidth, FirstBackgroundHeight, 1);

        Measure(parse, font, fontHeight);
        var (widest, textHeight) = Wrap(parse, fontHeight, setting.m_nTalkWidth, style.CharGap, style.LineGap);

        for (var i = 0; i < parse.m_SpriteCount; i++)
        {
            ref var unit = ref parse.m_Sprites[i];
            switch (unit.CharType)
            {
                case UIFontUnitType.UnitType_Char or UIFontUnitType.UnitType_Link:
                    {
                        Glyph glyph = default;
                        font.OrNull()?.GetCharacterInfo(unit.ch, out glyph);
                        PushStyledChar(glyph, unit.ch, unit.nX, unit.nY, style, unit.bCustomColor ? unit.CustomColor : null, lu, ld, ru, rd);
                        break;
                    }
                case UIFontUnitType.UnitType_Gif:
                    {
                        m_bHaveHyperlink = true;
                        var gif = new HUDGif();
                        gif.InitGif(unit.SpriteID);
                        var quad = PushSprite(gif.GetSpriteID(), unit.SpriteWidth, unit.SpriteHeight, unit.nX, unit.nY);
                        quad.hudGif = gif;
                        m_HyperlinkNode.Add(quad);
                        break;
                    }
                case UIFontUnitType.UnitType_Icon:
                    PushSprite(unit.SpriteID, unit.SpriteWidth, unit.SpriteHeight, unit.nX, unit.nY);
                    break;
            }
        }

        var (frameWidth, frameHeight) = (widest + 2 * setting.TalkBorderWidth, textHeight + 2 * setting.TalkBorderHeight);
        SlicedFill(background, frameWidth, frameHeight, 0, 1);

        // Centred on the anchor; the background frames the text with its margins.
        var half = widest / 2;
        Offset(0, SlicedLayout.Pieces, -(setting.TalkBorderWidth + half), setting.m_nTalkBkOffsetY - setting.TalkBorderHeight);
        Offset(SlicedLayout.Pieces, m_aSprite.size, -half, 0);

        foreach (var quad in m_aSprite.Used)
        {
            if (quad.hudMesh is null) HUDTitleInfo.AddToMesh(m_MeshRender, quad);
        }
    }

    /// <summary>Follows the object; a destroyed one ends the bubble.</summary>
    public void CheckPos(bool bCameraDirty, Vector3 vCameraPos)
    {
        if (!m_tf.Exists)
        {
            m_fEndTime = 0;
            return;
        }
        var anchor = m_tf.Position + new Vector3(0, m_fOffsetY, 0);
        if (!bCameraDirty && (anchor - m_vPos).LengthSquared() < LeastMove) return;
        m_vPos = anchor;
        CaleCameraScale(vCameraPos);
        if (HUDMesh.s_mainCamera.OrNull() is { } camera)
        {
            m_vScreenPos = camera.WorldToScreenPoint(anchor).XY;
            OnChangeScreenPos();
        }
    }

    public void FillMesh() => m_MeshRender.FillMesh();

    public void Render(CommandBuffer buffer) => m_MeshRender.RenderTo(buffer);

    /// <summary>Advances the animated sprites; a quad whose frame changed takes the new sprite, in its atlas's mesh.</summary>
    public void UpdateGif(ref bool bMeshDirty, float deltaTime)
    {
        var catalogue = AtlasManager.Instance;
        foreach (var quad in m_HyperlinkNode.Used)
        {
            if (quad?.hudGif is not { } gif) continue;
            gif.Update(deltaTime);
            var spriteId = gif.GetSpriteID();
            if (spriteId == quad.SpriteID) continue;
            bMeshDirty = true;
            quad.hudMesh?.EraseHUDVertex(quad);
            var mesh = m_MeshRender.QueryMesh(catalogue.GetAtlasIDBySpriteID(spriteId));
            (quad.SpriteID, quad.AtlasID) = (spriteId, mesh.AtlasID);
            var (offset, move) = (quad.Offset, quad.Move);
            quad.InitSprite(quad.width, quad.height);
            (quad.Offset, quad.Move, quad.Scale) = (offset, move, m_fScale);
            quad.hudMesh = mesh;
            mesh.PushHUDVertex(quad);
        }
    }

    public void RebuildCharUV(HUDUIFont? font)
    {
        if (!font.Exists) return;
        font.PrepareQueryText(m_szTalk);
        foreach (var quad in m_aSprite.Used)
        {
            if (quad.AtlasID != 0 || quad.ch == '\0' || !font.GetCharacterInfo(quad.ch, out var glyph)) continue;
            quad.RebuildCharUV(glyph);
            quad.hudMesh?.VertexDirty();
        }
        m_MeshRender.OnChangeFont(font);
    }

    /// <summary>Quads back to the pool with the animated sprites' list emptied, so that no later bubble's quads are reached here.</summary>
    public void ClearTalkSprites()
    {
        EmptyHyperlinks();
        ClearSprite();
    }

    public void ReleaseTalk()
    {
        ClearTalkSprites();
        m_MeshRender.Release();
    }

    private void EmptyHyperlinks()
    {
        m_HyperlinkNode.ClearAnSetNull();
        m_bHaveHyperlink = false;
    }

    /// <summary>Writes each unit's size into it: glyphs by their quad, icons by their sprite, animations by their catalogue.</summary>
    private static void Measure(HUDTextParse parse, HUDUIFont? font, int fontHeight)
    {
        var catalogue = AtlasManager.Instance;
        var gifs = UISpriteGifManager.Instance;
        var spaceWidth = -1;
        for (var i = 0; i < parse.m_SpriteCount; i++)
        {
            ref var unit = ref parse.m_Sprites[i];
            switch (unit.CharType)
            {
                case UIFontUnitType.UnitType_Char or UIFontUnitType.UnitType_Link when unit.ch == ' ':
                    if (spaceWidth < 0) spaceWidth = GlyphWidth(font, 'o');
                    (unit.SpriteWidth, unit.SpriteHeight) = ((short)spaceWidth, (short)fontHeight);
                    break;
                case UIFontUnitType.UnitType_Char or UIFontUnitType.UnitType_Link:
                    {
                        Glyph glyph = default;
                        font.OrNull()?.GetCharacterInfo(unit.ch, out glyph);
                        (unit.SpriteWidth, unit.SpriteHeight) = ((short)HUDVertex.GetCharWidth(glyph), (short)glyph.Height);
                        break;
                    }
                case UIFontUnitType.UnitType_Gif:
                    (unit.SpriteWidth, unit.SpriteHeight) = ((short)gifs.GetSpriteGifWidth(unit.SpriteID), (short)gifs.GetSpriteGifHeight(unit.SpriteID));
                    break;
                case UIFontUnitType.UnitType_Icon when catalogue.GetSpriteByID(unit.SpriteID) is { } sprite:
                    (unit.SpriteWidth, unit.SpriteHeight) = ((short)(sprite.outer.Width + 0.5f), (short)(sprite.outer.Height + 0.5f));
                    break;
            }
        }
    }

    private static int GlyphWidth(HUDUIFont? font, char ch)
    {
        Glyph glyph = default;
        font.OrNull()?.GetCharacterInfo(ch, out glyph);
        return HUDVertex.GetCharWidth(glyph);
    }

    /// <summary>Places the units in lines, then turns the lines over so that the first is on top.</summary>
    /// <returns>The widest line, with the gap after its last unit, and the text's height.</returns>
    private static (int Widest, int Height) Wrap(HUDTextParse parse, int fontHeight, int maxWidth, int charGap, int lineGap)
    {
        var (x, line, top, lineHeight, widest) = (0, 0, 0, fontHeight, 0);
        for (var i = 0; i < parse.m_SpriteCount; i++)
        {
            ref var unit = ref parse.m_Sprites[i];
            var (w, h) = ((int)unit.SpriteWidth, (int)unit.SpriteHeight);
            if (x + w > maxWidth || unit.CharType == UIFontUnitType.UnitType_Enter)
            {
                SetLineHeight(parse, line, lineHeight);
                (x, line, top, lineHeight) = (0, line + 1, top + lineHeight + lineGap, fontHeight);
            }
            (unit.nX, unit.nY, unit.nLine) = (x, top, line);
            x += charGap + w;
            widest = Math.Max(widest, x);
            lineHeight = Math.Max(lineHeight, h);
        }
        SetLineHeight(parse, line, lineHeight);
        var height = top + lineHeight;
        for (var i = 0; i < parse.m_SpriteCount; i++)
        {
            ref var unit = ref parse.m_Sprites[i];
            unit.nY = height - unit.nY - LineHeightOf(parse, unit.nLine);
        }
        return (widest, height);
    }

    private static void SetLineHeight(HUDTextParse parse, int line, int height)
    {
        if ((uint)line < (uint)parse.LineHeight.Length) parse.LineHeight[line] = (short)height;
    }

    private static int LineHeightOf(HUDTextParse parse, int line) => (uint)line < (uint)parse.LineHeight.Length ? parse.LineHeight[line] : 0;

}
