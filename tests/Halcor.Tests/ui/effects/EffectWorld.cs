namespace Halcor.Tests;

/// <summary>A scripted world with an overlay canvas in screen pixels, on which graphics are placed from the bottom left.</summary>
public sealed class EffectWorld : ScriptWorld
{
    public EffectWorld(int width = 200, int height = 100)
    {
        Screen.SetSize(width, height);
        Canvas = Spawn<Canvas>();
    }

    public Canvas Canvas { get; }

    public T Add<T>(float x, float y, float width, float height, SceneObject? parent = null) where T : Component =>
        this.Place(typeof(T).Name, parent.OrNull() ?? Canvas, x, y, width, height).GameObject.AddComponent<T>();

    /// <summary>A raw image that shows a picture given as rows of colours, top row first, texel for pixel.</summary>
    public RawImage AddPicture(float x, float y, float width, float height, Color[][] rows, SceneObject? parent = null)
    {
        var picture = new Texture2D(rows[0].Length, rows.Length) { Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
        picture.SetPixels([.. rows.Reverse().SelectMany(row => row)]);
        var image = Add<RawImage>(x, y, width, height, parent);
        image.Texture = picture;
        return image;
    }

    /// <summary>A key with one field set, as the effects write them.</summary>
    public static UIEffectMaterialKey Grey(byte level) => new() { GrayScale = level };
}
