namespace Halcor.Client;

/// <summary>Names the panel of a screen for its scripts; it does nothing of its own.</summary>
public sealed class UIPrefabPanel : Behaviour
{
    [Stored] public GameObject? panel;
}
