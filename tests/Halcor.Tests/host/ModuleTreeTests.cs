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
    [InlineData("Halcor.CircleImage", "CircleImage")]
    [InlineData("Halcor.LoadRawImageURL", "LoadRawImageURL")]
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

    /// <summary>The callback types that the system declares, by the paths that scripts write.</summary>
    [Theory]
    [InlineData("Halcor.SignalDelegate")]
    [InlineData("Halcor.EventTriggerListener.PointerEventDelegate EventTriggerListener.PointerEventDelegate")]
    [InlineData("Halcor.EventTriggerListener.BaseEventDelegate EventTriggerListener.BaseEventDelegate")]
    [InlineData("Halcor.EventTriggerListener.AxisEventDelegate EventTriggerListener.AxisEventDelegate")]
    [InlineData("Halcor.EnhancedNetClient.DisconnectDelegate EnhancedNetClient.DisconnectDelegate")]
    [InlineData("Halcor.EnhancedNetClient.ReceiveDelegate EnhancedNetClient.ReceiveDelegate")]
    [InlineData("Halcor.EnhancedNetClient.ConnectDelegate EnhancedNetClient.ConnectDelegate")]
    [InlineData("Halcor.EnhancedNetClient.SendDelegate EnhancedNetClient.SendDelegate")]
    [InlineData("Halcor.EnhancedNetClient.ReceiveMessageDelegate EnhancedNetClient.ReceiveMessageDelegate")]
    [InlineData("Halcor.EnhancedNetClient.DisconnectWithReasonDelegate EnhancedNetClient.DisconnectWithReasonDelegate")]
    [InlineData("Halcor.ListView.GetCellDelegate")]
    [InlineData("Halcor.ListView.CellCountDelegate")]
    [InlineData("Halcor.ListView.GetCellSizeDelegate")]
    [InlineData("Halcor.ListView.RecycleCellDelegate")]
    [InlineData("ClickManager.ClickGroundDelegate")]
    [InlineData("UIDrag.DropCallBackAction")]
    [InlineData("ListViewDelegate.NumberOfCellsDelegate")]
    [InlineData("ListViewDelegate.CellViewSizeDelegate")]
    [InlineData("ListViewDelegate.CellViewDelegate")]
    [InlineData("ListViewCell.RefreshCell")]
    [InlineData("ListViewSimpleDelegate.NumberOfCellsDelegate")]
    [InlineData("ListViewSimpleDelegate.CellSizeDelegate")]
    [InlineData("ListViewSimpleDelegate.CellRefreshDelegate")]
    [InlineData("PageViewSimpleDelegate.NumberOfCellsDelegate")]
    [InlineData("PageViewSimpleDelegate.CellRefreshDelegate")]
    [InlineData("PageViewSimpleDelegate.CellRecycleDelegate")]
    [InlineData("ListenTrigger.TriggerEnterDelegate")]
    [InlineData("UIGlassBlurCtrl.OnRenderTextureSetup")]
    [InlineData("ChannelHelper.WNDENUMPROC")]
    [InlineData("CharacterShadows.CharacterShadowManager.OnLightChanged")]
    public void Each_callback_type_of_the_system_is_made_where_scripts_look_for_it(string paths)
    {
        foreach (var path in paths.Split(' '))
        {
            Assert.Equal($"{path} userdata", world.Results($"""
                local ok, made = pcall(function() return {path}(function() end) end)
                return "{path}", ok and type(made) or made
                """));
        }
    }
}
