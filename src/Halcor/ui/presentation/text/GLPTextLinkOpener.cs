namespace Halcor;

/// <summary>
/// Turns taps on the numbered links of the distance-field text on its object into script callbacks, one for each link number,
/// called with where the press began.
/// </summary>
[LuaClass]
public sealed class GLPTextLinkOpener : Behaviour, IPointerClickHandler
{
    private readonly Dictionary<int, Action<float, float>> callBackDir = [];
    private DistanceFieldText? m_Text;
    private Action<string>? m_Callback;
    private Canvas? m_Canvas;

    /// <summary>The outermost active canvas above the text, which the tap is seen through.</summary>
    internal Canvas? Canvas => m_Canvas.OrNull() ?? (m_Canvas = OutermostCanvas());

    /// <summary>Calls a callback for taps on the links of a number, in place of an earlier one.</summary>
    [LuaMember]
    public void AddClickListener(Action<float, float> callback, int number) => callBackDir[number] = callback;

    [LuaMember]
    public void Clear() => callBackDir.Clear();

    /// <summary>Whether a listener to the ids of tapped links is set; none is set by anything but a host object's own code.</summary>
    internal bool HasSubscription => m_Callback is not null;

    [LuaMember]
    public void ClearSubscription() => m_Callback = null;

    [LuaMember]
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Canvas.Exists || m_Text.OrNull() is not { } text) return;
        if (text.FindLinkAt(eventData.Position) is not { } id) return;
        if (int.TryParse(id, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            ButtonClick(number, eventData.PressPosition.X, eventData.PressPosition.Y);
        }
    }

    internal void ButtonClick(int number, float x, float y)
    {
        if (!callBackDir.TryGetValue(number, out var callback)) return;
        try
        {
            callback(x, y);
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
        }
    }

    protected override void OnCreate() => m_Text = GetComponent<DistanceFieldText>().OrNull();

    private Canvas? OutermostCanvas()
    {
        Canvas? outermost = null;
        for (Transform? node = Transform; node.Exists; node = node.Parent)
        {
            if (node.GetComponent<Canvas>().OrNull() is { IsActiveAndEnabled: true } canvas) outermost = canvas;
        }
        return outermost;
    }
}
