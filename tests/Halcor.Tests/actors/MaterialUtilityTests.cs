/*
 * Exercises MaterialSwitcher, which puts a named or numbered material set on a renderer, and
 * MipmapControl, which sets a bias on textures. The switch tests share the Switcher() helper,
 * whose three records repeat one name so that lookup by name and by index give different results.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Switching a renderer between named material sets, and a mip-map bias that lasts while its holder is enabled.</summary>
public sealed class MaterialUtilityTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Material own = new(Shader.Get("Orrin/Lit")) { Name = "Own" };
    private readonly Material calm = new(Shader.Get("Orrin/Lit")) { Name = "Calm" };
    private readonly Material angry = new(Shader.Get("Orrin/Lit")) { Name = "Angry" };

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_switch_takes_the_first_record_of_a_name_or_an_index_inside_the_records_and_ignores_the_rest()
    {
        var (switcher, renderer) = Switcher();

        // Valid indexes run from 0 to 2, so -1 and 3 lie just outside on either side, and no
        // record is called Sleepy.
        switcher.Switch(-1);
        switcher.Switch(3);
        switcher.Switch("Sleepy");
        Assert.Same(own, renderer.SharedMaterial);

        // Records 0 and 2 are both called Mood. The name finds record 0, with calm, while angry
        // can be reached by index 2.
        switcher.Switch("Mood");
        Assert.Same(calm, renderer.SharedMaterial);
        switcher.Switch(2);
        Assert.Same(angry, renderer.SharedMaterial);
    }

    [Fact]
    public void A_wrapped_renderer_gets_the_set_through_its_wrapper_and_keeps_its_own_until_the_wrapper_draws()
    {
        var (switcher, renderer) = Switcher();
        var wrapper = renderer.GameObject.AddComponent<HalcorRenderer>();

        switcher.Switch(2);

        Assert.Equal([angry], wrapper.Materials!);
        // No frame has run since the switch, so the wrapper has the new set but has not yet drawn
        // with it.
        Assert.Same(own, renderer.SharedMaterial);
    }

    [Fact]
    public void Textures_carry_the_bias_while_it_is_enabled_and_none_after_whatever_they_had()
    {
        var texture = new Texture2D(4, 4) { MipMapBias = 0.5f };
        var control = world.Spawn("Sharp").AddComponent<MipmapControl>();
        // Switched off before the textures are given, so the later change of Enabled is what
        // applies the bias. The null entry has to be passed over.
        control.Enabled = false;
        control.Textures = [texture, null];

        control.Enabled = true;
        Assert.Equal(-1, texture.MipMapBias);
        control.Enabled = false;
        // The earlier 0.5 is not restored: switching off writes 0.
        Assert.Equal(0, texture.MipMapBias);
    }

    private (MaterialSwitcher Switcher, MeshRenderer Renderer) Switcher()
    {
        var renderer = world.Spawn<MeshRenderer>("Face");
        renderer.SharedMaterial = own;
        var switcher = renderer.GameObject.AddComponent<MaterialSwitcher>();
        switcher.Renderer = renderer;
        switcher.Materials = [new("Mood", [calm]), new("Other", [own]), new("Mood", [angry])];
        return (switcher, renderer);
    }
}
