using Halcor.Client;

namespace Halcor.Tests;

/// <summary>A script world with an overlay canvas whose units are the screen's pixels.</summary>
public class PanelWorld : ScriptWorld
{
    public PanelWorld(int width = 800, int height = 600)
    {
        Screen.SetSize(width, height);
        Canvas = Spawn<Canvas>("Canvas");
    }

    public Canvas Canvas { get; }

    /// <summary>Adds a rectangle, measured from its parent's bottom left corner.</summary>
    public RectTransform Rect(string name, float x, float y, float width, float height, SceneObject? parent = null) =>
        this.Place(name, parent.OrNull() ?? Canvas, x, y, width, height);

    /// <summary>Adds a component together with an image that takes its hits.</summary>
    public T Widget<T>(string name, float x, float y, float width, float height, SceneObject? parent = null) where T : Component
    {
        var rect = Rect(name, x, y, width, height, parent);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.GetComponent<T>() ?? rect.GameObject.AddComponent<T>();
    }

    /// <summary>A stick whose ring is centred at (cx, cy), with its thumb inside, made inactive first so that its fields are set before it wakes.</summary>
    public UIJoystick Joystick(UIJoystick.JoystickMode mode, float cx, float cy, bool autoFade = false)
    {
        var holder = Rect("Stick", 0, 0, 800, 600);
        holder.GameObject.SetActive(false);
        var root = Rect("Root", cx - 100, cy - 100, 200, 200, holder);
        var ring = Rect("bg", 0, 0, 200, 200, root);
        var thumb = Rect("thumb", 90, 90, 20, 20, ring);
        ring.GameObject.AddComponent<Image>();
        thumb.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        thumb.SetOffsets(new Vector2(-10), new Vector2(10));
        var stick = holder.GameObject.AddComponent<UIJoystick>();
        (stick.mode, stick.visibleRoot, stick.thumb, stick.bg, stick.isAutoFade) = (mode, root, thumb, ring, autoFade);
        holder.GameObject.SetActive(true);
        return stick;
    }
}
