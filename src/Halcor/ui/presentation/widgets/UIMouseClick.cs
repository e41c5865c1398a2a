namespace Halcor.Client;

/// <summary>
/// Tells the scripts of every press that lands on the UI, with the click effects of its screen, so that they can play one where
/// the player pressed.
/// </summary>
public sealed class UIMouseClick : Behaviour
{
    [Stored] public GameObject?[] effects = [];
    [Stored] public GameObject? effectInstance;
    [Stored] public int index;
    [Stored] public Vector3 normal_scale = Vector3.One;

    private Canvas? canvas;

    protected override void OnStart() => canvas = GetComponent<Canvas>();

    protected override void OnFrame()
    {
        if (PressedPointer() is not { } pointer || !Input.IsPointerOverUI(pointer)) return;
        EventDispatcher.Instance.OrNull()?.OnUIMouseClickEffect(effectInstance.OrNull(), effects, canvas.OrNull(), Transform);
    }

    /// <summary>The mouse when its button went down in this frame, else the first finger when it touched down in this frame.</summary>
    private static int? PressedPointer()
    {
        if (Input.WasPressed(MouseButton.Left)) return Input.Mouse;
        return Input.TouchCount > 0 && Input.GetTouch(0) is { Phase: TouchPhase.Began } touch ? touch.Finger : null;
    }
}
