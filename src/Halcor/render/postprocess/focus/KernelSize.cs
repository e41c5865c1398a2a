namespace KXPostProcessing;

/// <summary>The size of the depth of field's bokeh kernel, and so its largest blur.</summary>
public enum KernelSize
{
    Small = 0,
    Medium = 1,
    Large = 2,
    VeryLarge = 3,
}
