namespace Halcor.Client;

/// <summary>Makes a root canvas scale by height on screens wider than its design, and by width on narrower ones, so the UI shows whole.</summary>
public sealed class ResolutionAdapter : UIComponent
{
    [Stored] public CanvasScaler? scaler;

    private Canvas? canvas;

    public void AdaptResolution()
    {
        if (!scaler.Exists) scaler = GetComponent<CanvasScaler>();
        if (!scaler.Exists) return;
        var reference = scaler.ReferenceResolution;
        var wider = (float)Screen.Width / Screen.Height > reference.X / reference.Y;
        scaler.MatchWidthOrHeight = wider ? 1 : 0;
    }

    protected override void OnStart()
    {
        canvas = GetComponent<Canvas>();
        if (canvas.Exists && canvas.IsRoot) AdaptResolution();
    }
}
