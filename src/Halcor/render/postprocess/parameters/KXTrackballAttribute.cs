namespace KXPostProcessing;

/// <summary>Edits a four-number parameter as a colour trackball of one kind.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KXTrackballAttribute(KXTrackballAttribute.Mode mode) : Attribute
{
    public readonly Mode mode = mode;

    public enum Mode
    {
        None = 0,
        Lift = 1,
        Gamma = 2,
        Gain = 3,
    }
}
