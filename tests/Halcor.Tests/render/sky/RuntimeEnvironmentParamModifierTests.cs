/*
 * Applies an environment swap to the scene and takes it back, checking the static `SceneLighting`
 * values along with one light and one reflection probe. The first test gives each of them a value
 * to return to, changes them all, captures the result and recovers. The second recovers with
 * nothing saved, which shows what the modifier writes in that case.
 */
namespace Halcor.Tests;

public sealed class RuntimeEnvironmentParamModifierTests : IDisposable
{
    private readonly LookStage stage = new(16);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_change_swaps_fog_light_light_maps_sky_and_probe_and_a_recovery_brings_back_whole_light_map_entries()
    {
        // The baked entry has three textures and its replacement only one. A recovery that put
        // back just the first texture would lose the other two, hence the check for the same
        // object at the end.
        var baked = new LightmapData(new Texture2D(2, 2), new Texture2D(2, 2), new Texture2D(2, 2));
        SceneLighting.Lightmaps.Add(baked);
        (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd) = (Color.Gray, 5, 50);
        var (sky, night) = (SceneLighting.Sky, new Material(Shader.Get("Orrin/Sky")));
        var (light, probe, cube) = (stage.Spawn<Light>("Hero light"), stage.Spawn<ReflectionProbe>("Probe"), new Cubemap(4));
        var bakedCube = probe.Cube = new Cubemap(4);
        var modifier = stage.Spawn<RuntimeEnvironmentParamModifier>("Swap");
        (modifier.ChangeFogColor, modifier.ChangeFogStartDis, modifier.ChangeFogEndDis) = (Color.Red, 1, 9);
        (modifier.HeroLight, modifier.HeroLightColor, modifier.ChangeSkyMaterial) = (light, Color.Blue, night);
        (modifier.ChangeReflectionProbe, modifier.ChangeCubeMap) = (probe, cube);
        var dark = new Texture2D(2, 2);
        modifier.ChangeLightmapTexture = [dark];

        modifier.ChangeEnvironmentParam();
        // Captured before the recovery overwrites these values. The light map compares equal to an
        // entry made from `dark` alone, so the swap keeps none of the baked entry's other
        // textures.
        var changed = (SceneLighting.FogColor, SceneLighting.FogEnd, light.Color, SceneLighting.Sky, probe.Cube, SceneLighting.Lightmaps.Single());
        modifier.RecoverEnvironmentParam();

        Assert.Equal((Color.Red, 9f, Color.Blue, night, cube, new LightmapData(dark)), changed);
        Assert.Equal((Color.Gray, 5f, 50f), (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd));
        Assert.Equal((Color.White, sky, bakedCube), (light.Color, SceneLighting.Sky, probe.Cube));
        Assert.Same(baked, SceneLighting.Lightmaps.Single());
    }

    [Fact]
    public void A_recovery_without_a_change_puts_back_the_zero_fog_and_leaves_the_light_maps_alone()
    {
        var baked = new LightmapData(new Texture2D(2, 2));
        SceneLighting.Lightmaps.Add(baked);
        SceneLighting.FogEnd = 50;

        // With no earlier change the saved fog is still at its defaults, and the recovery writes
        // it regardless: the end goes from 50 to 0. The light maps are not treated that way and
        // keep their entry.
        stage.Spawn<RuntimeEnvironmentParamModifier>("Swap").RecoverEnvironmentParam();

        Assert.Equal((default(Color), 0f, 0f), (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd));
        Assert.Same(baked, SceneLighting.Lightmaps.Single());
    }
}
