namespace Orrin.Tests;

/// <summary>A world with an overlay canvas whose units are the screen's pixels.</summary>
public sealed class UIWorld : TestWorld
{
    public UIWorld(int width = 400, int height = 300)
    {
        Screen.SetSize(width, height);
        Canvas = Spawn<Canvas>();
    }

    public Canvas Canvas { get; }

    /// <summary>Adds a rectangle, measured from its parent's bottom left corner.</summary>
    public T Add<T>(float x, float y, float width, float height, SceneObject? parent = null) where T : Component =>
        this.Place(typeof(T).Name, parent.OrNull() ?? Canvas, x, y, width, height).GameObject.AddComponent<T>();

    /// <summary>Adds a component together with a graphic that takes its hits.</summary>
    public T AddWidget<T>(float x, float y, float width, float height, SceneObject? parent = null) where T : Component =>
        Add<Box>(x, y, width, height, parent).GameObject.AddComponent<T>();

    /// <summary>Where a rectangle is on the screen, to a hundredth of a pixel.</summary>
    public static Rect AreaOf(SceneObject thing)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)thing.Transform).GetWorldCorners(corners);
        return new Rect(Rounded(corners[0].XY), Rounded((corners[2] - corners[0]).XY));

        static Vector2 Rounded(Vector2 value) => Vector2.Round(value * 100) / 100;
    }

    /// <summary>A plain quad, which can also stand in for a text.</summary>
    public sealed class Box : MaskableGraphic, ILabel
    {
        public string Content { get; set; } = "";
    }
}
