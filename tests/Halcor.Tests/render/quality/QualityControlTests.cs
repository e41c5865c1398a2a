/*
 * Checks that a control switches its targets on or off by looking up the quality level in each
 * target's own table. The level is the global one unless the control is pinned with
 * SetOverrideLevel; ResetOverrideLevel releases it. Controlled builds the shared model, and each
 * test then changes levels and reads the targets' own flags.
 */
namespace Halcor.Tests;

public sealed class QualityControlTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Targets_follow_the_global_level_by_their_own_table()
    {
        var (control, light, child, collider) = Controlled();

        QualityConfig.QualityLevel = 1;
        // The collider's table says false at level 1, yet it stays enabled: this kind of target is
        // not switched.
        Assert.Equal((false, true, true), (light.Enabled, child.ActiveSelf, collider.Enabled));

        QualityConfig.QualityLevel = 2;
        Assert.Equal((false, false), (light.Enabled, child.ActiveSelf));

        QualityConfig.QualityLevel = 0;
        Assert.Equal((true, true), (light.Enabled, child.ActiveSelf));
        // An override level of -1 means that the control is not pinned.
        Assert.Equal(-1, control.OverrideLevel);
    }

    [Fact]
    public void A_pinned_control_ignores_the_global_level_until_it_is_released()
    {
        QualityConfig.QualityLevel = 2;
        var (control, light, child, _) = Controlled();
        Assert.False(light.Enabled);

        world.Results("Orrin.GameObject.Find('Model'):GetComponent(QualityControlActive):SetOverrideLevel(0)");
        // Level 1 would turn the light off, so seeing it on shows that the pinned level 0 still
        // rules.
        QualityConfig.QualityLevel = 1;
        Assert.Equal((true, true), (light.Enabled, child.ActiveSelf));

        control.ResetOverrideLevel();
        Assert.Equal((false, true), (light.Enabled, child.ActiveSelf));
        QualityConfig.QualityLevel = 2;
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void Releasing_at_the_pinned_level_applies_nothing()
    {
        var (control, light, _, _) = Controlled();
        control.SetOverrideLevel(0);
        // The light's entry for level 0 is true, so applying the table again would switch it back
        // on.
        light.Enabled = false;

        control.ResetOverrideLevel();

        Assert.False(light.Enabled);
    }

    [Fact]
    public void An_object_hidden_by_its_parent_is_left_active_itself_and_a_short_table_turns_a_target_off()
    {
        var parent = world.Spawn("Parent");
        var hidden = world.Spawn("Hidden", parent);
        parent.SetActive(false);
        var light = world.Spawn<Light>();
        var control = world.Spawn<QualityControlActive>();
        // The hidden object's table says false throughout, yet it keeps its own active flag
        // because its parent is inactive. The light's table has one entry, so level 1 lies past
        // its end and counts as false.
        control.Controls = [new ControlItem(hidden, [false, false, false]), new ControlItem(light, [true])];

        control.SetOverrideLevel(1);

        Assert.Equal((true, false), (hidden.ActiveSelf, light.Enabled));
    }

    private (QualityControlActive Control, Light Light, GameObject Child, BoxCollider Collider) Controlled()
    {
        var model = world.Spawn("Model");
        var light = model.AddComponent<Light>();
        var collider = model.AddComponent<BoxCollider>();
        var child = world.Spawn("Effect", model);
        var control = model.AddComponent<QualityControlActive>();
        control.Controls =
        [
            new ControlItem(light, [true, false, false]),
            new ControlItem(child, [true, true, false]),
            new ControlItem(collider, [false, false, false]),
        ];
        // Set after creation, where a scene would have set them before: release applies the current level once.
        control.ResetOverrideLevel();
        return (control, light, child, collider);
    }
}
