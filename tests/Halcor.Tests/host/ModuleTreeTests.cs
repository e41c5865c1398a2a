namespace Halcor.Tests;

/// <summary>
/// Where scripts find the system's classes: most of them in the global table, a few framework classes in module "Halcor",
/// and the classes of some namespaces in modules of their own. Scripts written for one place break in another.
/// </summary>
public sealed class ModuleTreeTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("HalcorRenderer", "Halcor.HalcorRenderer")]
    [InlineData("SortingOrderOverrider", "Halcor.SortingOrderOverrider")]
    [InlineData("QualityConfig", "Halcor.QualityConfig")]
    [InlineData("QualityControlActive", "Halcor.QualityControlActive")]
    [InlineData("PostEffects", "Halcor.PostEffects")]
    [InlineData("PostEffectBase", "Halcor.PostEffectBase")]
    [InlineData("GaussianBlur", "Halcor.GaussianBlur")]
    [InlineData("HightFogEffect", "Halcor.HightFogEffect")]
    [InlineData("KXWaveEffect", "Halcor.KXWaveEffect")]
    [InlineData("CalendarUnit", "LocalNotification.CalendarUnit")]
    [InlineData("FontTextureReBuild", "Halcor.FontTextureReBuild")]
    [InlineData("Halcor.LoadRawImageURL", "LoadRawImageURL")]
    [InlineData("Halcor.CircleImage", "CircleImage")]
    [InlineData("CircleRawImage", "Halcor.CircleRawImage")]
    [InlineData("Halcor.UIVariableBind", "UIVariableBind")]
    [InlineData("Halcor.Singleton_MaterialMgr", "Singleton_MaterialMgr")]
    [InlineData("CharacterShadows.CharacterShadowManager", "CharacterShadowManager")]
    [InlineData("CharacterShadows.ShadowCaster", "ShadowCaster")]
    [InlineData("Game.GameObjectAttach", "GameObjectAttach")]
    [InlineData("SceneEnvironment.EnvironmentController", "EnvironmentController")]
    [InlineData("UIJoystick.JoystickMode", "JoystickMode")]
    public void A_class_is_where_scripts_look_for_it_and_not_elsewhere(string path, string elsewhere) =>
        Assert.Equal("table nil", world.Results($"""
            local function find(path)
                local value = _G
                for name in path:gmatch("[^.]+") do value = type(value) == "table" and rawget(value, name) or nil end
                return value
            end
            return type(find("{path}")), find("{elsewhere}")
            """));
}
