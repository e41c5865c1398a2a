namespace Halcor;

/// <summary>Greys the UI graphic on its object through the shared effect material: 0 keeps its colour, 255 is wholly grey.</summary>
[LuaClass]
public sealed class UIGrayscale : Behaviour
{
    [Stored] private int grayscale;

    private UIMaterialEffect? materialEffect;

    /// <summary>
    /// The grey level. A new level refreshes the effect at once, since scripts reach only this property and not
    /// <see cref="Refresh"/>; the level it has does nothing.
    /// </summary>
    [LuaMember]
    public int GrayScale
    {
        get => grayscale;
        set
        {
            if (value == grayscale) return;
            grayscale = value;
            Refresh();
        }
    }

    public void Refresh()
    {
        materialEffect = materialEffect.OrNull() ?? GetOrAddComponent<UIMaterialEffect>();
        WriteLevel(unchecked((byte)grayscale));
    }

    protected override void OnCreate() => Refresh();

    protected override void OnDestroy()
    {
        if (materialEffect.Exists) WriteLevel(0);
    }

    private void WriteLevel(byte level)
    {
        var key = materialEffect!.MaterialKey;
        key.GrayScale = level;
        materialEffect.MaterialKey = key;
        materialEffect.MarkDirty();
    }
}
