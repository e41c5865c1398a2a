namespace Halcor;

/// <summary>Blurs the UI graphic on its object through the shared effect material. The blur stays when the component is disabled.</summary>
public sealed class UIBlur : Behaviour
{
    [Stored] private float blur;

    private UIMaterialEffect? materialEffect;

    /// <summary>The blur distance in texels; <see cref="Refresh"/> applies it.</summary>
    public float Blur
    {
        get => blur;
        set => blur = value;
    }

    public void Refresh()
    {
        materialEffect = materialEffect.OrNull() ?? GetOrAddComponent<UIMaterialEffect>();
        var key = materialEffect.MaterialKey;
        // The key keeps whole texels, in a byte's range.
        key.BlurDistance = unchecked((byte)(int)blur);
        materialEffect.MaterialKey = key;
        materialEffect.MarkDirty();
    }

    protected override void OnCreate() => Refresh();
}
