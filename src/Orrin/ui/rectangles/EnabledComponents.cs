namespace Orrin;

/// <summary>Look-ups that pass over what is switched off.</summary>
internal static class EnabledComponents
{
    public static T? GetEnabled<T>(this GameObject owner) where T : Behaviour
    {
        foreach (var component in owner.Components)
        {
            if (component is T { IsActiveAndEnabled: true } match) return match;
        }
        return null;
    }

    /// <summary>The nearest on this transform's object or an ancestor.</summary>
    public static T? GetEnabledInParent<T>(this Transform? start) where T : Behaviour
    {
        for (var node = start; node.Exists; node = node.Parent)
        {
            if (node.Owner.GetEnabled<T>() is { } found) return found;
        }
        return null;
    }
}
