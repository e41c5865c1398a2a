namespace Orrin;

/// <summary>An image's rectangle and its sprite's, addressed in shares from 0 to 1.</summary>
internal readonly record struct ImageArea(VertexBuffer Mesh, Rect Rect, Rect Uv, ByteColor Color)
{
    /// <summary>Draws a part of the sprite on a part of the rectangle.</summary>
    public void AddQuad(Rect part, Rect spritePart) => Mesh.AddQuad(PartOf(Rect, part), Color, PartOf(Uv, spritePart));

    public UIVertex VertexAt(Vector2 share) => new((Rect.Min + Rect.Size * share).WithZ(0), Color, Uv.Min + Uv.Size * share);

    private static Rect PartOf(Rect whole, Rect part) => new(whole.Min + whole.Size * part.Min, whole.Size * part.Size);
}
