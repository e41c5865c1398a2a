namespace Orrin;

/// <summary>The quads of a sliced or tiled image: every piece along one axis, crossed with every piece along the other.</summary>
/// <param name="Border">Left, bottom, right and top, in the same units as the sprite's size.</param>
internal readonly record struct SlicedShape(Vector2 SpriteSize, Vector4 Border, bool Tiled, bool FillCenter)
{
    /// <summary>Beyond this, tiles are enlarged rather than added.</summary>
    private const int MostTilesInARow = 128;

    public void AddTo(ImageArea area)
    {
        using var columnLoan = Scratch.List<Piece>(out var columns);
        using var rowLoan = Scratch.List<Piece>(out var rows);
        Cut(area.Rect.Width, SpriteSize.X, Border.X, Border.Z, columns);
        Cut(area.Rect.Height, SpriteSize.Y, Border.Y, Border.W, rows);
        foreach (var row in rows)
        {
            foreach (var column in columns)
            {
                if (!FillCenter && row.IsMiddle && column.IsMiddle) continue;
                area.AddQuad(
                    new Rect(column.Start, row.Start, column.Length, row.Length),
                    new Rect(column.SpriteStart, row.SpriteStart, column.SpriteLength, row.SpriteLength));
            }
        }
    }

    private void Cut(float length, float spriteLength, float before, float after, List<Piece> pieces)
    {
        // Borders that do not fit shrink together.
        var room = MathF.Max(length, before + after);
        var (start, end) = (before / room, 1 - after / room);
        var (spriteStart, spriteEnd) = (before / spriteLength, 1 - after / spriteLength);
        var tile = Tiled ? MathF.Max((spriteLength - before - after) / length, 1f / MostTilesInARow) : end - start;

        if (before > 0) pieces.Add(new Piece(0, start, 0, spriteStart, IsMiddle: false));
        for (var at = start; at < end - Maths.NegligibleLength; at += tile)
        {
            var covered = MathF.Min(tile, end - at);
            pieces.Add(new Piece(at, covered, spriteStart, (spriteEnd - spriteStart) * covered / tile, IsMiddle: true));
        }
        if (after > 0) pieces.Add(new Piece(end, 1 - end, spriteEnd, 1 - spriteEnd, IsMiddle: false));
    }

    private readonly record struct Piece(float Start, float Length, float SpriteStart, float SpriteLength, bool IsMiddle);
}
