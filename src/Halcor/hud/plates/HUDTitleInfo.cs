/*
 * Builds a plate as one flat list of quads, in which each entry owns a contiguous range, and keeps
 * those quads placed as the character moves. A caller runs BeginTitle, the Push methods and
 * EndTitle once per row; Align then shifts the row's quads and raises the offset for the next row.
 * Newly pushed quads are in no mesh until the batcher adds them, which its update does after
 * ApplyMove; m_bInitHUDMesh records whether that has happened. The number row is different: it has
 * to be the last entry, is rewritten in place and leaves the row offset as it was.
 */
namespace HUDProgramme;

/// <summary>
/// One name plate: rows of texts, icons, a health bar and a number row over a character, laid out in HUD pixels around a point
/// above it. Entries lay their quads out from x = 0; ending a row centres them on the row's line and places them left of, on
/// or right of its centre part by their style's alignment. Rows stack upwards in the order they are ended.
/// </summary>
[LuaClass(Module = "HUDProgramme")]
public sealed partial class HUDTitleInfo : HUDTitleBase
{
    /// <summary>
    /// Sizes m_TitleLine and also bounds the style sets that StyleOf accepts, so types 0 to 9 can
    /// have a style and Tilte_Number, 10, gets the empty one.
    /// </summary>
    public const int MaxEntries = 10;

    /// <summary>The most characters and icons of one text entry: a server's name of any length costs no more.</summary>
    public const int MostTextUnits = 64;

    /// <summary>
    /// Shared by all plates, as TellOfCut takes it by reference.
    /// </summary>
    private static bool toldOfCut;

    /// <summary>Below this squared distance an anchor counts as still.</summary>
    private const float LeastMove = 0.00001f;

    /// <summary>The style set of the number row.</summary>
    private const int NumberStyle = (int)HUDTilteType.HeadIcon;

    public Transform? m_tf;
    public float m_fDistToCamera;
    /// <summary>
    /// True while the plate's quads are in the batch's meshes. Clearing it makes the next batch
    /// update add them again, unless the plate is hidden.
    /// </summary>
    public bool m_bInitHUDMesh;
    public bool m_bNeedHide;
    /// <summary>
    /// Makes the next ApplyMove recompute the position and scale even if the anchor stood still.
    /// </summary>
    public bool m_bDirty;
    public bool m_bIsMain;
    /// <summary>
    /// Only the first m_nTitleNumb slots are valid; later ones may hold old entries, kept for
    /// reuse.
    /// </summary>
    public HUDTilteLine?[] m_TitleLine = new HUDTilteLine?[MaxEntries];
    public int m_nTitleNumb;
    /// <summary>
    /// The lower edge of the next row, raised by Align.
    /// </summary>
    public float m_fLineOffsetY;
    public float m_fCurLineHeight;
    /// <summary>
    /// The width of the row's centre part, which left and right aligned entries are placed against.
    /// </summary>
    public float m_fCurLineWidth;
    /// <summary>
    /// The first entry of the row being built; Align moves only the entries from here on.
    /// </summary>
    public int m_nStartLineIndex;
    /// <summary>
    /// Starts at 0, which is also a valid entry, so SetBloodPos checks the entry's type as well.
    /// </summary>
    public int m_nBloodIndex;
    public int m_nBloodSpriteID;
    public HUDBloodType m_nBloodType;
    public int m_nLines;
    /// <summary>
    /// 0 means there is no number row, which is why that row can never be the first entry.
    /// </summary>
    public int m_nMeridianIndex;
    public int m_nMeridianNumb;
    public HUDTitleBatcher? m_pBatcher;
    /// <summary>
    /// The plate's last known slot in the batch's list; it can be stale, so EraseTitle verifies it
    /// and searches if it is wrong.
    /// </summary>
    public int m_nBatcherIndex;
    public float m_fLastMoveTime;
    public int m_nTitleID;

    /// <summary>The style of an entry type: a missing set, or one without styles, is the empty style.</summary>
    internal static HudTitleAttribute StyleOf(int type, int index) =>
        (uint)type < MaxEntries && HudSetting.Instance.TitleSets is { } sets && type < sets.Length && sets[type] is { m_pData.Length: > 0 } set
            ? set.GetTitle(index)
            : default;

    /// <summary>
    /// Empties the plate for refilling but keeps its transform, batch and hidden state, unlike
    /// OnRelease, which drops the transform and unhides it.
    /// </summary>
    [LuaMember]
    public void Clear()
    {
        ClearSprite();
        m_bInitHUDMesh = false;
        ResetLayout();
    }

    [LuaMember]
    public void SetOffsetY(float fOffsetY)
    {
        // A smaller change is still stored, and counts when ApplyMove next compares anchors.
        if (MathF.Abs(fOffsetY - m_fOffsetY) > 0.0001f) m_bDirty = true;
        m_fOffsetY = fOffsetY;
    }

    [LuaMember]
    public void ShowTitle(bool bShow)
    {
        var hide = !bShow;
        if (m_bNeedHide == hide) return;
        m_bNeedHide = hide;
        // Showing needs no counterpart here: the erase clears m_bInitHUDMesh, so the next batch
        // update puts the quads back.
        if (hide && m_bInitHUDMesh) EraseSpriteFromMesh();
    }

    [LuaMember]
    public void BeginTitle() => (m_fCurLineHeight, m_fCurLineWidth) = (0, 0);

    [LuaMember]
    public void EndTitle()
    {
        // Raised only after the row's entries were pushed, so they all carry the same m_nLine, by
        // which RebuildForEditor finds the rows again.
        m_nLines++;
        Align();
        if (HUDTitleRender.Exists) HUDTitleRender.Instance.ReserveFor(this);
    }

    [LuaMember]
    public void PushTitle(string? szText, HUDTilteType type, int nColorIndex)
    {
        // A full plate ignores further entries without telling the caller.
        if (m_nTitleNumb >= MaxEntries || type == HUDTilteType.Tilte_Number) return;
        var style = StyleOf((int)type, nColorIndex);
        var parse = HUDTextParse.Instance;
        parse.ParseText(szText, MostTextUnits);
        if (parse.IsCut)
        {
            TellOfCut(szText!, "name plate", MostTextUnits, ref toldOfCut);
            // Only the part that was read is stored, so a later rebuild from the entry's text
            // parses the same characters.
            szText = szText![..parse.m_nReadLength];
        }
        var font = GetHUDTitleFont();
        // The font is given the whole text before the loop below asks for single glyphs.
        font.OrNull()?.PrepareQueryText(parse.m_szText);

        ByteColor lu = style.clrLeftUp, ld = style.clrLeftDown, ru = style.clrRightUp, rd = style.clrRightDown;
        var start = m_aSprite.size;
        float x = 0;
        var h = font.OrNull()?.GetFontHeight() ?? 0;
        for (var i = 0; i < parse.m_SpriteCount; i++)
        {
            ref var unit = ref parse.m_Sprites[i];
            switch (unit.CharType)
            {
                case UIFontUnitType.UnitType_Char or UIFontUnitType.UnitType_Link:
                    {
                        Glyph glyph = default;
                        // Without a font the glyph stays at its default, and the character is
                        // pushed all the same.
                        font.OrNull()?.GetCharacterInfo(unit.ch, out glyph);
                        // Shifts by half the difference between glyph and style height: a glyph 20
                        // high in a style of 24 moves by -2 from FontOffsetY.
                        float y = style.FontOffsetY + (glyph.Height - style.Height) / 2;
                        PushStyledChar(glyph, unit.ch, x, y, style, unit.bCustomColor ? unit.CustomColor : null, lu, ld, ru, rd);
                        // Advances by the width of the last quad that PushStyledChar added.
                        x += m_aSprite[m_aSprite.size - 1].width + style.CharGap;
                        break;
                    }
                case UIFontUnitType.UnitType_Icon:
                    {
                        var quad = PushSprite(unit.SpriteID, unit.SpriteWidth, unit.SpriteHeight, x, style.SpriteOffsetY);
                        // An icon raises the entry only by its reduced height: with a font height
                        // of 20, an icon of 32 and a reduction of 8, the entry becomes 24 high.
                        h = Math.Max(h, quad.height - style.SpriteReduceHeight);
                        x += quad.width + style.CharGap;
                        break;
                    }
            }
        }

        // The stored width leaves out the gap after the last unit: three characters of width 10
        // with a gap of 1 bring x to 33 and the width to 32.
        var line = NextLine();
        (line.m_nHeight, line.m_nType, line.m_fWidth, line.m_nStart, line.m_nEnd) = (h, type, x - style.CharGap, start, m_aSprite.size);
        (line.m_szText, line.m_szValidText, line.m_nColorIndex, line.m_nSpriteID, line.m_nLine) =
            (szText ?? "", parse.m_szText ?? "", nColorIndex, 0, m_nLines);
        // A later centred entry in the same row replaces this width; side entries leave it alone.
        if (style.AlignType == HUDAlignType.align_center) m_fCurLineWidth = line.m_fWidth;
        GrowLine(h, style.LockMaxHeight);
        m_nTitleNumb++;
    }

    [LuaMember]
    public void PushIcon(HUDTilteType type, int nSpriteID)
    {
        if (m_nTitleNumb >= MaxEntries || type == HUDTilteType.Tilte_Number) return;
        var style = StyleOf((int)type, 0);
        var start = m_aSprite.size;
        int w = 0, h = 0;
        // An unknown sprite adds no quad, yet the entry still takes a slot, with width and height
        // 0.
        if (AtlasManager.Instance.GetSpriteByID(nSpriteID) is { } sprite)
        {
            (w, h) = ((int)sprite.outer.Width, (int)sprite.outer.Height);
            PushSprite(nSpriteID, w, h, 0, style.SpriteOffsetY);
        }
        var line = NextLine();
        (line.m_nHeight, line.m_nType, line.m_fWidth, line.m_nStart, line.m_nEnd) = (h, type, w, start, m_aSprite.size);
        (line.m_szText, line.m_szValidText, line.m_nColorIndex, line.m_nSpriteID, line.m_nLine) = ("", "", 0, nSpriteID, m_nLines);
        if (style.AlignType == HUDAlignType.align_center) m_fCurLineWidth = w;
        // SpriteReduceHeight is added here, whereas PushTitle subtracts it for icons inside a
        // text.
        GrowLine(h + style.SpriteReduceHeight, style.LockMaxHeight);
        m_nTitleNumb++;
    }

    /// <summary>
    /// The bar sets the row's height and width outright instead of growing them, so what was pushed
    /// before it in the row no longer counts for either.
    /// </summary>
    [LuaMember]
    public void PushBlood(HUDBloodType nBloodType, float fBloodPos)
    {
        if (m_nTitleNumb >= MaxEntries) return;
        var setting = HudSetting.Instance;
        m_nBloodSpriteID = nBloodType switch
        {
            HUDBloodType.Blood_Red => setting.m_nBloodRed,
            HUDBloodType.Blood_Green => setting.m_nBloodGreen,
            HUDBloodType.Blood_Blue => setting.m_nBloodBlue,
            _ => 0,
        };
        var start = m_aSprite.size;
        // The background goes in first because SetBloodPos expects the fill quads from m_nStart +
        // 1 on. Its x centres it on the bar: a bar of 100 with a background of 104 gives -2.
        PushSprite(setting.m_nBloodBk, setting.m_nBloodBkWidth, setting.m_nBloodBkHeight,
            (setting.m_nBloodWidth - setting.m_nBloodBkWidth) * 0.5f, 0);
        PushSliceTitle(m_nBloodSpriteID, setting.m_nBloodWidth, setting.m_nBloodHeight, fBloodPos);

        var line = NextLine();
        (line.m_nHeight, line.m_nType, line.m_fWidth, line.m_nStart, line.m_nEnd) =
            (setting.m_nBloodHeight, HUDTilteType.Blood, setting.m_nBloodWidth, start, m_aSprite.size);
        (line.m_szText, line.m_szValidText, line.m_nColorIndex, line.m_nSpriteID, line.m_nLine) = ("", "", 0, 0, m_nLines);
        (m_nBloodIndex, m_nBloodType) = (m_nTitleNumb, nBloodType);
        (m_fCurLineHeight, m_fCurLineWidth) = (setting.m_nBloodHeight, setting.m_nBloodWidth);
        m_nTitleNumb++;
    }

    [LuaMember]
    public void SetBloodPos(float fBloodPos)
    {
        if (m_nBloodIndex < 0 || m_nBloodIndex >= m_nTitleNumb || m_TitleLine[m_nBloodIndex] is not { m_nType: HUDTilteType.Blood } line) return;
        // Without a fill sprite the bar has only its background, and there is nothing to refill.
        if (line.m_nEnd - line.m_nStart < 1 + SlicedLayout.Pieces) return;
        var setting = HudSetting.Instance;
        SlicedFill(m_nBloodSpriteID, setting.m_nBloodWidth, setting.m_nBloodHeight, line.m_nStart + 1, fBloodPos);
    }

    public HUDBloodType GetBloodType() => m_nBloodType;

    /// <summary>
    /// Shows the number above the rows already ended, adding the number row or rewriting the
    /// existing one.
    /// </summary>
    public void ShowMeridianNumber(int nNumber)
    {
        // Align raises the row offset; putting it back keeps repeated updates from pushing the
        // number higher each time.
        var kept = m_fLineOffsetY;
        if (m_nMeridianIndex != 0 && m_nTitleNumb == m_nMeridianIndex + 1)
        {
            if (nNumber == m_nMeridianNumb) return;
            UpdateMeridianNumber(nNumber);
            // Aligns the number row alone. Its quads were just laid out from x = 0 again, while
            // the other rows already have their final offsets.
            m_nStartLineIndex = m_nMeridianIndex;
        }
        else
        {
            BeginTitle();
            PushMeridianNumber(nNumber);
            m_nLines++;
        }
        Align();
        m_fLineOffsetY = kept;
    }

    public void HideMeridianNumber()
    {
        // Does nothing once another entry follows the number row, as removing its quads would take
        // that entry's quads too.
        if (!MeridianIsLast()) return;
        var line = m_TitleLine[m_nMeridianIndex]!;
        RemoveQuadsFrom(line.m_nStart);
        m_nTitleNumb--;
        m_nLines--;
        m_nMeridianIndex = 0;
    }

    /// <summary>
    /// The anchor does not change with the scale, so only the flag gets ApplyMove past its
    /// stillness test.
    /// </summary>
    public void OnScale() => m_bDirty = true;

    public void RebuildFontUI() => RebuildCharUV(GetHUDTitleFont());

    /// <summary>Lays the plate out again from its own entries, after the settings changed.</summary>
    public void RebuildForEditor()
    {
        if (m_nTitleNumb == 0) return;
        var count = m_nTitleNumb;
        // Values are copied because the Push methods write into the same HUDTilteLine objects.
        var copies = new (string Text, HUDTilteType Type, int Color, int Line, int Sprite)[count];
        for (var i = 0; i < count; i++)
        {
            var line = m_TitleLine[i]!;
            copies[i] = (line.m_szText, line.m_nType, line.m_nColorIndex, line.m_nLine, line.m_nSpriteID);
        }
        // Saved first, since ResetLayout sets it to Blood_None.
        var bloodType = m_nBloodType;
        ClearSprite();
        m_bInitHUDMesh = false;
        ResetLayout();

        var row = -1;
        foreach (var entry in copies)
        {
            if (entry.Line != row)
            {
                if (row >= 0) EndTitle();
                BeginTitle();
                row = entry.Line;
            }
            // The plate does not store the bar's fill, so the setting's test value is used.
            if (entry.Type == HUDTilteType.Blood) PushBlood(bloodType, HudSetting.Instance.m_fTestBloodPos);
            else if (entry.Sprite != 0) PushIcon(entry.Type, entry.Sprite);
            else PushTitle(entry.Text, entry.Type, entry.Color);
        }
        EndTitle();
    }

    /// <summary>Follows the transform; a plate that moved tells its batch.</summary>
    public void ApplyMove(bool bCameraDirty, Vector3 vCameraPos)
    {
        if (!m_tf.Exists) return;
        // The height offset grows with the transform's Y scale, so a larger character's plate sits
        // higher.
        var anchor = m_tf.Position + new Vector3(0, m_tf.LocalScale.Y * (m_fOffsetY + HudSetting.Instance.m_fTitleOffsetY), 0);
        if (!bCameraDirty && !m_bDirty)
        {
            // A plate whose quads are not in the meshes goes on even when still, so that newly
            // filled entries are placed before the batcher adds them. The limit is squared and
            // equals a move of about 0.003.
            if (m_bInitHUDMesh && (anchor - m_vPos).LengthSquared() <= LeastMove) return;
            // Only movement under a still camera is reported; the batcher counts such updates
            // towards its next sort.
            if (m_pBatcher is { } batcher) batcher.m_bTitleMove = true;
            m_fLastMoveTime = Time.Now;
        }
        m_bDirty = false;
        m_vPos = anchor;
        if (HUDMesh.s_mainCamera.OrNull() is { } camera) m_vScreenPos = camera.WorldToScreenPoint(anchor).XY;
        // At a distance of 12 the main plate gets -988, so it sorts as the nearest.
        m_fDistToCamera = Vector3.Distance(anchor, vCameraPos) - (m_bIsMain ? 1000 : 0);
        CaleCameraScale(vCameraPos);
        OnChangeScreenPos();
    }

    /// <summary>Takes the plate's quads out of their meshes; the next batch update puts them back.</summary>
    public void EraseSpriteFromMesh()
    {
        foreach (var quad in m_aSprite.Used)
        {
            quad.hudMesh?.EraseHUDVertex(quad);
            // InitTitleHUDMesh adds only quads whose mesh is null, so this has to be cleared for
            // them to return.
            quad.hudMesh = null;
        }
        m_bInitHUDMesh = false;
    }

    /// <summary>Gives every glyph quad its place in the font's texture again.</summary>
    public void RebuildCharUV(HUDUIFont? font)
    {
        if (!font.Exists || m_aSprite.size == 0) return;
        for (var i = 0; i < m_nTitleNumb; i++)
        {
            var line = m_TitleLine[i]!;
            // Icons, the bar and the number row have no text and hold no glyphs.
            if (line.m_szValidText.Length == 0) continue;
            font.PrepareQueryText(line.m_szValidText);
            for (var q = line.m_nStart; q < line.m_nEnd && q < m_aSprite.size; q++)
            {
                var quad = m_aSprite[q];
                // Atlas 0 marks a glyph, so icons inside the text are skipped; a character the
                // font lacks keeps its old place.
                if (quad.AtlasID != 0 || !font.GetCharacterInfo(quad.ch, out var glyph)) continue;
                quad.RebuildCharUV(glyph);
                quad.hudMesh?.VertexDirty();
            }
        }
    }

    /// <summary>Back to an empty plate that follows nothing, as the pool of plates' ids forgets it.</summary>
    public void OnRelease()
    {
        ClearSprite();
        m_tf = null;
        (m_bInitHUDMesh, m_bNeedHide, m_bIsMain) = (false, false, false);
        ResetLayout();
    }

    /// <summary>Places the row's entries about its centre part and moves the next row up.</summary>
    public void Align()
    {
        // The row's centre line: with rows of height 20 and 10 and a gap of 2, the first centre is
        // at 10, the next row starts at 22 and its centre is at 27.
        var y = m_fLineOffsetY + m_fCurLineHeight * 0.5f;
        var gap = 0;
        for (var i = m_nStartLineIndex; i < m_nTitleNumb; i++)
        {
            var line = m_TitleLine[i]!;
            var style = StyleOf((int)line.m_nType, line.m_nColorIndex);
            // With a centre part of 100 and a gap of 2, an entry 20 wide starts at -72 on the left
            // or at 52 on the right.
            var x = style.AlignType switch
            {
                HUDAlignType.align_left => -m_fCurLineWidth * 0.5f - line.m_fWidth - style.CharGap,
                HUDAlignType.align_right => m_fCurLineWidth * 0.5f + style.CharGap,
                _ => -line.m_fWidth * 0.5f,
            };
            OffsetXY(line.m_nStart, line.m_nEnd, x, y);
            // The first entry's gap is taken as it is, so a negative one can pull the next row
            // closer; further entries can only raise it.
            gap = i == m_nStartLineIndex ? style.LineGap : Math.Max(gap, style.LineGap);
        }
        m_fLineOffsetY += m_fCurLineHeight + gap;
        m_nStartLineIndex = m_nTitleNumb;
    }

    /// <summary>The nine quads of a sliced bar, filled from its left end; a sprite without record makes none.</summary>
    public void PushSliceTitle(int nSpriteID, int nWidth, int nHeight, float fill)
    {
        if (AtlasManager.Instance.GetSpriteByID(nSpriteID) is not { } sprite) return;
        var first = PushSliceQuads(nSpriteID, sprite.m_nAtlasID, nWidth, nHeight, m_fScale);
        SlicedFill(nSpriteID, nWidth, nHeight, first, fill);
    }

    public void PushMeridianNumber(int nNumber)
    {
        // The number row needs an entry before it, because index 0 stands for no number row.
        if (m_nTitleNumb == 0 || m_nTitleNumb >= MaxEntries) return;
        if (!MeridianIsLast())
        {
            var line = NextLine();
            (line.m_fWidth, line.m_nHeight, line.m_nType, line.m_nStart, line.m_nEnd) = (0, 0, HUDTilteType.HeadIcon, m_aSprite.size, m_aSprite.size);
            (line.m_szText, line.m_szValidText, line.m_nColorIndex, line.m_nSpriteID, line.m_nLine) = ("", "", 0, 0, m_nLines);
            // Index and count are both set before UpdateMeridianNumber runs, which returns at once
            // unless the number row is last.
            m_nMeridianIndex = m_nTitleNumb;
            m_nTitleNumb++;
        }
        UpdateMeridianNumber(nNumber);
        m_nStartLineIndex = m_nMeridianIndex;
    }

    /// <summary>Shows a number's digits in the number row, reusing its quads.</summary>
    public void UpdateMeridianNumber(int nNumber)
    {
        if (!MeridianIsLast()) return;
        nNumber = Math.Max(nNumber, 0);
        m_nMeridianNumb = nNumber;
        var line = m_TitleLine[m_nMeridianIndex]!;
        var style = StyleOf(NumberStyle, 0);
        var pics = HudSetting.Instance.MeridianPic;
        var catalogue = AtlasManager.Instance;

        var digits = 1;
        for (var rest = nNumber / 10; rest > 0; rest /= 10) digits++;
        var (x, tallest, next) = (0, 0, line.m_nStart);
        for (var d = digits - 1; d >= 0; d--)
        {
            // Takes digits from the left: 305 has three digits, and dividing by 100, 10 and 1
            // gives 3, 0 and 5. The largest int has ten digits, so Pow10 reaches at most
            // 1000000000 and does not overflow.
            var digit = nNumber / Pow10(d) % 10;
            // Unless there are exactly ten digit pictures, every digit uses sprite 0.
            var spriteId = pics is { Length: 10 } ? pics[digit] : 0;
            var sprite = catalogue.GetSpriteByID(spriteId);
            var (w, h) = sprite is null ? (0, 0) : ((int)sprite.outer.Width, (int)sprite.outer.Height);
            HUDVertex quad;
            if (next < m_aSprite.size)
            {
                quad = m_aSprite[next];
                // A mesh serves one atlas, so a quad whose new digit lies in another atlas leaves
                // its mesh first and joins the right one below.
                if (quad.hudMesh is { } old && quad.AtlasID != catalogue.GetSafeSpriteByID(spriteId).m_nAtlasID)
                {
                    old.EraseHUDVertex(quad);
                    quad.hudMesh = null;
                }
                (quad.SpriteID, quad.Offset) = (spriteId, new Vector2(x, style.SpriteOffsetY));
                quad.InitSprite(w, h);
            }
            else
            {
                quad = PushSprite(spriteId, w, h, x, style.SpriteOffsetY);
            }
            next++;
            quad.Scale = m_fScale;
            // A quad without a mesh joins one now only if the plate is already in the meshes;
            // otherwise the batcher adds it with the rest.
            if (quad.hudMesh is { } mesh) mesh.VertexDirty();
            else if (m_bInitHUDMesh && m_pBatcher is { } batcher) AddToMesh(batcher.m_MeshRender, quad);
            x += w + style.CharGap;
            tallest = Math.Max(tallest, h);
        }
        // A shorter number, such as 99 after 100, leaves quads over at the end of the list.
        RemoveQuadsFrom(next);
        line.m_nEnd = m_aSprite.size;
        (line.m_nHeight, line.m_fWidth) = (tallest, x - style.CharGap);
        (m_fCurLineHeight, m_fCurLineWidth) = (tallest + style.SpriteReduceHeight, x - style.CharGap);
    }

    /// <summary>A quad joins its atlas's mesh, a glyph the font mesh.</summary>
    internal static void AddToMesh(HUDRender render, HUDVertex quad)
    {
        var mesh = quad.AtlasID == 0 ? render.FontMesh() : render.QueryMesh(quad.AtlasID);
        quad.hudMesh = mesh;
        mesh.PushHUDVertex(quad);
    }

    private static int Pow10(int power)
    {
        var value = 1;
        for (var i = 0; i < power; i++) value *= 10;
        return value;
    }

    /// <summary>
    /// Being last guarantees that the number's quads end the plate's list, so they can be added or
    /// cut without shifting another entry's range.
    /// </summary>
    private bool MeridianIsLast() =>
        m_nMeridianIndex != 0 && m_nTitleNumb == m_nMeridianIndex + 1 && m_TitleLine[m_nMeridianIndex]?.m_nType == HUDTilteType.HeadIcon;

    /// <summary>Quads from an index to the end leave their meshes and the plate, back to the pool.</summary>
    private void RemoveQuadsFrom(int first)
    {
        for (var i = m_aSprite.size - 1; i >= first; i--)
        {
            var quad = m_aSprite[i];
            quad.hudMesh?.EraseHUDVertex(quad);
            quad.hudMesh = null;
            // The quad must be out of its mesh before it returns to the pool, where another plate
            // may take it.
            HUDVertex.ReleaseVertex(quad);
            m_aSprite[i] = null!;
        }
        if (first < m_aSprite.size) m_aSprite.size = first;
    }


    /// <summary>
    /// Callers check for a free slot first and raise m_nTitleNumb afterwards. A reused entry still
    /// holds its old values, so they must set every field.
    /// </summary>
    private HUDTilteLine NextLine() => m_TitleLine[m_nTitleNumb] ??= new HUDTilteLine();

    private void GrowLine(float h, int lockMaxHeight)
    {
        // Despite its name, lockMaxHeight acts as a minimum: with 20, an entry of 14 counts as 20
        // and one of 26 stays 26; below 1 it has no effect.
        if (lockMaxHeight >= 1 && h < lockMaxHeight) m_fCurLineHeight = Math.Max(m_fCurLineHeight, lockMaxHeight);
        else m_fCurLineHeight = Math.Max(m_fCurLineHeight, h);
    }

    /// <summary>
    /// Resets only the bookkeeping; callers run ClearSprite first, since the entries' quad ranges
    /// mean nothing afterwards.
    /// </summary>
    private void ResetLayout()
    {
        (m_nTitleNumb, m_fLineOffsetY, m_fCurLineHeight, m_fCurLineWidth, m_nStartLineIndex) = (0, 0, 0, 0, 0);
        (m_nBloodIndex, m_nBloodSpriteID, m_nBloodType, m_nLines, m_nMeridianIndex, m_nMeridianNumb) = (0, 0, HUDBloodType.Blood_None, 0, 0, 0);
    }
}
