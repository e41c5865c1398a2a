namespace Halcor.Client;

/// <summary>
/// Fades an actor's renderers out or in through the main colour's alpha, drawing each with a material made for fading meanwhile,
/// and calls back when a fade is over. Starting one direction ends the other at once, with its callback.
/// </summary>
[LuaClass]
public sealed class ActorFadeout : Behaviour
{
    [Stored] private RenderItem[] renderList = [];

    private float fadeout = -1;
    private float fadein = -1;
    private float fadeoutTotal = -1;
    private float fadeinTotal = -1;
    private Action? fadeoutCallback;
    private Action? fadeinCallback;

    public RenderItem[] RenderList
    {
        get => renderList;
        set => renderList = value;
    }

    [LuaMember] public int GetListSize() => renderList.Length;

    public void Fadeout(float time, Action? callback)
    {
        fadeoutCallback = callback;
        (fadeout, fadeoutTotal) = (time, time);
        if (fadein > 0)
        {
            ClearCache();
            (fadein, fadeinTotal) = (-1, -1);
            Call(ref fadeinCallback);
        }
        foreach (var item in renderList)
        {
            if (item.renderer.Exists) item.renderer.SharedMaterial = item.materal;
        }
    }

    public void Fadein(float time, Action? callback)
    {
        fadeinCallback = callback;
        (fadein, fadeinTotal) = (time, time);
        if (fadeout > 0)
        {
            ClearCache();
            (fadeout, fadeoutTotal) = (-1, -1);
            Call(ref fadeoutCallback);
        }
        foreach (var item in renderList)
        {
            item.SetColor(new Color(1, 1, 1, 0));
            if (item.renderer.Exists) item.renderer.SharedMaterial = item.materal;
        }
    }

    /// <summary>
    /// A fade ends in the frame its countdown reaches 0 or goes below: a countdown that lands on 0 exactly, as whole fixed steps
    /// do, would otherwise stay there, never finishing nor calling back.
    /// </summary>
    protected override void OnFrame()
    {
        if (fadeout > 0)
        {
            SetAlpha(fadeout / fadeoutTotal);
            fadeout -= Time.Delta;
            if (fadeout > 0) return;
            Call(ref fadeoutCallback);
            ClearCache();
            (fadeout, fadeoutTotal) = (-1, -1);
        }
        else if (fadein > 0)
        {
            SetAlpha(1 - fadein / fadeinTotal);
            fadein -= Time.Delta;
            if (fadein > 0) return;
            Call(ref fadeinCallback);
            ClearCache();
            (fadein, fadeinTotal) = (-1, -1);
        }
    }

    /// <summary>Dropped before the call, which may start the next fade.</summary>
    private static void Call(ref Action? callback)
    {
        var pending = callback;
        callback = null;
        pending?.Invoke();
    }

    private void SetAlpha(float alpha)
    {
        foreach (var item in renderList) item.SetColor(new Color(1, 1, 1, alpha));
    }

    private void ClearCache()
    {
        foreach (var item in renderList) item.SetColor(Color.White);
    }

    /// <summary>A renderer to fade, the material it fades with, and the block that carries its colour.</summary>
    public sealed class RenderItem
    {
        [Stored] public Renderer? renderer;
        [Stored] public Material? materal;
        public PropertyBlock? propertyBlock;

        public void SetColor(Color color)
        {
            propertyBlock ??= new PropertyBlock();
            propertyBlock.SetColor(new PropertyId(ShaderProperty.MainColor), color);
            renderer.OrNull()?.SetPropertyBlock(propertyBlock);
        }
    }
}
