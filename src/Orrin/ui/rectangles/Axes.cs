namespace Orrin;

/// <summary>Lets one piece of code serve both directions.</summary>
public static class Axes
{
    public static ReadOnlySpan<Axis> Both => [Axis.Horizontal, Axis.Vertical];

    extension(Vector2 vector)
    {
        public float Along(Axis axis) => axis == Axis.Horizontal ? vector.X : vector.Y;

        public Vector2 With(Axis axis, float value) => axis == Axis.Horizontal ? new(value, vector.Y) : new(vector.X, value);
    }

    extension(Alignment alignment)
    {
        /// <summary>The share of the spare room that lies to the left of, and above, what is aligned: 0, a half or 1.</summary>
        public Vector2 FromTopLeft => new Vector2((int)alignment % 3, (int)alignment / 3) / 2;
    }
}
