namespace Halcor;

/// <summary>Recolours a graphic while its toggle is on, over a short blend, and can hide it while it is wholly transparent.</summary>
[RequiresSibling(typeof(Toggle))]
public sealed class ToggleColor : ToggleFollower
{
    [Stored] public Graphic? graphic;
    [Stored] public Color toggledColor = Color.White;
    [Stored] public float transitTime = 0.1f;
    [Stored] public bool autoHide = true;

    private Color color;
    private Color colorFrom;
    private Color colorTo;
    private float leftTime = -1;

    private protected override bool Unsubscribes => true;

    protected override void OnCreate()
    {
        if (graphic.Exists) color = graphic.Color;
        base.OnCreate();
    }

    protected override void Apply(bool on)
    {
        if (!graphic.Exists) return;
        if (transitTime > 0)
        {
            (colorFrom, colorTo, leftTime) = (graphic.Color, on ? toggledColor : color, transitTime);
            if (autoHide) graphic.Enabled = true;
            return;
        }
        graphic.Color = on ? toggledColor : color;
        // Turning off only ever hides: a graphic switched off elsewhere stays off.
        if (autoHide && on) graphic.Enabled = true;
        else if (autoHide && IsClear(color)) graphic.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (leftTime <= 0 || !graphic.Exists) return;
        leftTime -= Time.Delta;
        if (leftTime > 0)
        {
            graphic.Color = Color.Lerp(colorFrom, colorTo, Math.Clamp(1 - leftTime / transitTime, 0, 1));
            return;
        }
        graphic.Color = colorTo;
        if (autoHide && IsClear(colorTo)) graphic.Enabled = false;
    }

    private static bool IsClear(Color value) => Maths.Approximately(value.A, 0);
}
