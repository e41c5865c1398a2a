namespace Halcor.Client;

/// <summary>A marker that screens carry; it does nothing of its own.</summary>
public sealed class UIReAdjustLocalPosToInt : Behaviour
{
    protected override void OnLateFrame() { }
}
