namespace HUDProgramme;

/// <summary>
/// One HUD quad: a sprite of an atlas (or a glyph) anchored at a world point and offset from it in screen pixels. Quads are pooled
/// and keep their identity when reused; a reused quad keeps the old fields until its new owner sets them.
/// </summary>
public sealed class HUDVertex
{
    public static HUDVertex? s_InvalidList;
    public static int s_nInvalidCount;
    public static int s_nVertexID;

    public HUDVertex? m_pNext;
    public int m_nID;

    /// <summary>Corners in pixels from the quad's origin, y up.</summary>
    public Vector2 vecRU, vecRD, vecLD, vecLU;

    public Vector2 uvRD, uvRU, uvLU, uvLD;
    public ByteColor clrRD, clrRU, clrLU, clrLD;
    public Vector3 WorldPos;

    /// <summary>Kept for the owners; meshes do not read it.</summary>
    public Vector2 ScreenPos;

    /// <summary>The origin from the anchor, in pixels before scaling.</summary>
    public Vector2 Offset;

    /// <summary>Added after scaling.</summary>
    public Vector2 Move;

    public float Scale = 1;
    public int SpriteID;

    /// <summary>0 for a glyph.</summary>
    public int AtlasID;

    public char ch;
    public short width;
    public short height;
    public HUDMesh? hudMesh;

    /// <summary>The frame player of an animated sprite, or none.</summary>
    public HUDGif? hudGif;

    /// <summary>The quad's slot in its mesh, a hint for erasing it.</summary>
    public int m_hudVertexIndex;

    static HUDVertex() => Engine.Resetting += () => (s_InvalidList, s_nInvalidCount, s_nVertexID) = (null, 0, 0);

    public int ID => m_nID;

    public static HUDVertex QueryVertex()
    {
        var free = s_InvalidList;
        if (free is null) return new HUDVertex { m_nID = ++s_nVertexID };
        s_InvalidList = free.m_pNext;
        free.m_pNext = null;
        s_nInvalidCount--;
        return free;
    }

    /// <summary>Makes quads until the pool holds at least so many free ones.</summary>
    public static void Reserve(int count)
    {
        while (s_nInvalidCount < count) ReleaseVertex(new HUDVertex { m_nID = ++s_nVertexID });
    }

    public static void ReleaseVertex(HUDVertex? p)
    {
        if (p is null) return;
        p.hudGif = null;
        p.m_pNext = s_InvalidList;
        s_InvalidList = p;
        s_nInvalidCount++;
    }

    /// <summary>A pixel rectangle counted from the top left, in texture coordinates, which count from the bottom left.</summary>
    public static Rect ConvertToTexCoords(Rect rect, int width, int height)
    {
        if (width == 0 || height == 0) return rect;
        return Rect.FromCorners(new Vector2(rect.X / width, 1 - rect.YMax / height), new Vector2(rect.XMax / width, 1 - rect.Y / height));
    }

    /// <summary>Makes the quad the sprite of <see cref="SpriteID"/>, of the given size or, for 0, of the sprite's own.</summary>
    public void InitSprite(int nWidth, int nHeight)
    {
        ch = '\0';
        var catalogue = AtlasManager.Instance;
        var sprite = catalogue.GetSafeSpriteByID(SpriteID);
        AtlasID = sprite.m_nAtlasID;
        width = (short)(nWidth > 0 ? nWidth : (int)(sprite.outer.Width + 0.5f));
        height = (short)(nHeight > 0 ? nHeight : (int)(sprite.outer.Height + 0.5f));
        Scale = 1;

        var uv = sprite.outer;
        if (catalogue.GetAtlasByID(AtlasID) is { m_Coordinates: UITexAtlas.Coordinates.Pixels } atlas)
            uv = ConvertToTexCoords(uv, atlas.texWidth, atlas.texHeight);

        (vecRU, vecRD, vecLD, vecLU) = (new Vector2(width, 0), new Vector2(width, height), new Vector2(0, height), Vector2.Zero);
        (uvRU, uvRD, uvLD, uvLU) = (new Vector2(uv.XMax, uv.Y), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.X, uv.YMax), new Vector2(uv.X, uv.Y));
        (clrRD, clrRU, clrLU, clrLD) = (ByteColor.White, ByteColor.White, ByteColor.White, ByteColor.White);
    }

    /// <summary>How far a glyph moves the pen on, with room on both sides.</summary>
    /// <remarks>A glyph without ink, a space, takes its advance, or a plate would run the words of "Horned Brute" together.</remarks>
    public static int GetCharWidth(Glyph glyph) =>
        glyph.Width <= 0 ? glyph.Advance + 4 : glyph.MaxX <= glyph.Width ? glyph.Width + 4 : glyph.MaxX + Math.Abs(glyph.MinX) + 4;

    /// <summary>Makes the quad a glyph of the HUD font, in the font's units from its pen, y up; the caller gives the colours.</summary>
    public void InitChar(Glyph glyph)
    {
        (width, height, Scale, AtlasID) = ((short)GetCharWidth(glyph), (short)glyph.Height, 1, 0);
        vecRU = new Vector2(glyph.MaxX, glyph.MinY);
        vecRD = new Vector2(glyph.MaxX, glyph.MaxY);
        vecLD = new Vector2(glyph.MinX, glyph.MaxY);
        vecLU = new Vector2(glyph.MinX, glyph.MinY);
        RebuildCharUV(glyph);
    }

    /// <summary>Takes the glyph's place in the font's texture again, after the texture was rebuilt.</summary>
    public void RebuildCharUV(Glyph glyph) =>
        (uvRU, uvRD, uvLD, uvLU) = (glyph.UvBottomRight, glyph.UvTopRight, glyph.UvTopLeft, glyph.UvBottomLeft);

    /// <summary>One piece of a sliced sprite: a rectangle of the given size at an offset, with its own texture coordinates.</summary>
    public void SlicedFill(int nWidth, int nHeight, float fOffsetX, float fOffsetY, float uvL, float uvT, float uvR, float uvB)
    {
        vecLU = new Vector2(fOffsetX, fOffsetY);
        vecRU = new Vector2(nWidth + fOffsetX, fOffsetY);
        vecRD = new Vector2(nWidth + fOffsetX, nHeight + fOffsetY);
        vecLD = new Vector2(fOffsetX, nHeight + fOffsetY);
        (uvRU, uvRD, uvLD, uvLU) = (new Vector2(uvR, uvT), new Vector2(uvR, uvB), new Vector2(uvL, uvB), new Vector2(uvL, uvT));
        Scale = 1;
        ch = '\0';
        (clrRD, clrRU, clrLU, clrLD) = (ByteColor.White, ByteColor.White, ByteColor.White, ByteColor.White);
        hudMesh?.VertexDirty();
    }
}
