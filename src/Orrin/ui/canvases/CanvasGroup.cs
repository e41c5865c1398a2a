namespace Orrin;

/// <summary>Fades, disables or makes untouchable everything on and beneath its object.</summary>
public sealed class CanvasGroup : Behaviour
{
    [Stored] public float Alpha { get; set => Change(ref field, Maths.Clamp01(value)); } = 1;

    [Stored] public bool Interactable { get; set => Change(ref field, value); } = true;

    /// <summary>Off, the pointer passes through to what lies behind.</summary>
    [Stored] public bool BlocksRaycasts { get; set => Change(ref field, value); } = true;

    [Stored] public bool IgnoreParentGroups { get; set => Change(ref field, value); }

    /// <summary>The joint effect of the groups on a transform's object and its ancestors.</summary>
    internal static (float Alpha, bool Interactable, bool BlocksRaycasts) EffectOn(Transform place)
    {
        var (alpha, interactable, blocks) = (1f, true, true);
        var group = place.GetEnabledInParent<CanvasGroup>();
        while (group.Exists)
        {
            (alpha, interactable, blocks) = (alpha * group.Alpha, interactable && group.Interactable, blocks && group.BlocksRaycasts);
            group = group.IgnoreParentGroups ? null : group.Transform.Parent.GetEnabledInParent<CanvasGroup>();
        }
        return (alpha, interactable, blocks);
    }

    protected override void OnEnable() => Announce();

    protected override void OnDisable() => Announce();

    private void Change<T>(ref T setting, T value) where T : IEquatable<T>
    {
        if (setting.Equals(value)) return;
        setting = value;
        if (IsActiveAndEnabled) Announce();
    }

    private void Announce() => UIComponent.NotifyTree(Owner, static component => component.OnCanvasGroupChanged());
}
