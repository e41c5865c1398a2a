namespace Orrin;

/// <summary>Scales a root canvas with the screen, so that a panel authored for one resolution suits them all.</summary>
[RequiresSibling(typeof(Canvas))]
public sealed class CanvasScaler : UIComponent
{
    [Stored] public ScaleMode Mode { get; set; }

    [Stored] public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 follows the width and 1 the height.</summary>
    [Stored] public float MatchWidthOrHeight { get; set; }

    /// <summary>The constant factor. On a world canvas, the pixels that text gets for each unit.</summary>
    [Stored] public float ScaleFactor { get; set; } = 1;

    internal void Apply(Canvas canvas)
    {
        var ratio = canvas.DisplaySize / Vector2.Max(ReferenceResolution, Vector2.One);
        canvas.ScaleFactor = (canvas.Mode == CanvasMode.World ? ScaleMode.Constant : Mode) switch
        {
            // Geometric, so that half the width and twice the height cancel out.
            ScaleMode.MatchWidthOrHeight => ratio.X * MathF.Pow(ratio.Y / ratio.X, Maths.Clamp01(MatchWidthOrHeight)),
            ScaleMode.Expand => MathF.Min(ratio.X, ratio.Y),
            ScaleMode.Shrink => MathF.Max(ratio.X, ratio.Y),
            _ => ScaleFactor,
        };
    }

    protected override void OnEnable() => Owner.GetEnabled<Canvas>()?.FitDisplay();
}
