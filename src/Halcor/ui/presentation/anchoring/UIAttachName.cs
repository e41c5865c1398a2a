namespace Halcor.Client;

/// <summary>Pins a name to a world object and takes the size of another element, hiding the name when that one has shrunk away.</summary>
[LuaClass]
public sealed class UIAttachName : Behaviour
{
    private const float HiddenBelow = 0.1f;

    [Stored, LuaMember] public Transform? target;

    /// <summary>Whose size the name copies.</summary>
    [Stored, LuaMember] public Transform? parent;

    private DistanceFieldText? m_Text;

    protected override void OnCreate() => m_Text = GetComponent<DistanceFieldText>();

    protected override void OnEnable() => Follow();

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (target.Exists)
        {
            if (!target.GameObject.ActiveInHierarchy)
            {
                if (m_Text.Exists) m_Text.Enabled = false;
                return;
            }
            var above = Transform.Parent;
            Transform.LocalPosition = above.Exists ? above.InverseTransformPoint(target.Position) : target.Position;
        }
        if (!parent.Exists || !parent.GameObject.ActiveInHierarchy) return;
        var shown = parent.LocalScale.X >= HiddenBelow;
        if (m_Text.Exists) m_Text.Enabled = shown;
        if (shown) Transform.LocalScale = parent.LocalScale;
    }
}
