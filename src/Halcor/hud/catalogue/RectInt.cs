namespace HUDProgramme;

/// <summary>A rectangle of whole pixels by its edges; width and height are right − left and bottom − top.</summary>
public struct RectInt : IEquatable<RectInt>
{
    public static RectInt s_zero;

    public int left;
    public int top;
    public int right;
    public int bottom;

    public RectInt(int left, int top, int right, int bottom) => (this.left, this.top, this.right, this.bottom) = (left, top, right, bottom);

    public RectInt(Rect rect) : this() => SetRect(rect);

    public static RectInt zero => s_zero;

    public int width
    {
        readonly get => right - left;
        set => right = left + value;
    }

    public int height
    {
        readonly get => bottom - top;
        set => bottom = top + value;
    }

    public static bool operator ==(RectInt a, RectInt b) => a.Equals(b);

    public static bool operator !=(RectInt a, RectInt b) => !a.Equals(b);

    /// <summary>The overlap of two rectangles; the zero rectangle when they are apart, an empty one when they touch.</summary>
    public static RectInt clipRect(RectInt a, RectInt b)
    {
        var clipped = new RectInt(Math.Max(a.left, b.left), Math.Max(a.top, b.top), Math.Min(a.right, b.right), Math.Min(a.bottom, b.bottom));
        return clipped.right < clipped.left || clipped.bottom < clipped.top ? s_zero : clipped;
    }

    public void SetRect(Rect rect) =>
        (left, top, right, bottom) = ((int)rect.X, (int)rect.Y, (int)(rect.XMax + 0.5f), (int)(rect.YMax + 0.5f));

    public void SetRect(int left, int top, int right, int bottom) => (this.left, this.top, this.right, this.bottom) = (left, top, right, bottom);

    /// <summary>Exchanges the top-left corner with the bottom-right one.</summary>
    public void swap() => (left, top, right, bottom) = (right, bottom, left, top);

    /// <summary>Grows to take in the pixel at (x, y).</summary>
    public void unitPoint(int x, int y) =>
        (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x + 1), Math.Min(top, y), Math.Max(bottom, y + 1));

    public readonly bool Equals(RectInt other) => left == other.left && top == other.top && right == other.right && bottom == other.bottom;

    public override readonly bool Equals(object? obj) => obj is RectInt other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(left, top, right, bottom);
}
