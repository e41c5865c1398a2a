/*
 * Runs short Lua scripts against the bindings and compares what they return, as one line of text,
 * with the expected line. A typical script adds a component to a new GameObject, writes its
 * members, calls its methods and returns what it reads back, so a value has to survive the way in
 * and out. Where a later call would change a value, the script first keeps it in a local, as with
 * level, tint and playing. Some methods are called only to show that a script can reach them, and
 * their effect is not checked.
 */
namespace Halcor.Tests;

/// <summary>What the scripts reach of the look's components and data, each written and read back through the bindings.</summary>
public sealed class ScriptAccessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each InlineData, so every script gets a stage of
    /// its own and the names of its objects cannot clash with those of another case. The screen is
    /// only 16 by 16 because no case looks at a picture.
    /// </summary>
    private readonly LookStage stage = new(16);

    /// <summary>
    /// Runs after each case, not once for the class, so one stage is gone before the next case is
    /// done with its own.
    /// </summary>
    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The second argument lists the script's return values in order, parted by single spaces: nil
    /// and booleans as Lua writes them, enum values by name, objects by their own text, such as
    /// "Prop (SimpleShadow)". A value that holds spaces is not quoted, so count the returns when
    /// changing a line. In the first case, "0 nil 0 1 2 nil true" says that a new config has no
    /// levels and no "High", that the highest level is 0, that level 1 was read back before
    /// ClearInstance, that QualityLevel reads 2 after OnGameStop, that Instance is nil, and that
    /// the config equals itself.
    /// </summary>
    [Theory]
    [InlineData("""
        local config = QualityConfig.New()
        local handle = QualityConfig.ListenQualityChanged(function() end)
        QualityConfig.UnlistenQualtiy(handle)
        QualityConfig.QualityLevel = 1
        QualityConfig.SetShadowDisabled(true)
        local level = QualityConfig.QualityLevel
        QualityConfig.ClearInstance()
        QualityConfig.OnGameStop()
        return config:GetLevelCount(), config:GetLevel("High"), QualityConfig.GetMaxQualityLevel(), level,
            QualityConfig.QualityLevel, QualityConfig.Instance, config == config
        """, "0 nil 0 1 2 nil true")]
    [InlineData("""
        local control = Orrin.GameObject.New("Art"):AddComponent(QualityControlActive)
        control:SetOverrideLevel(0)
        control:ResetOverrideLevel()
        control.isBestFlagByArt = true
        return control.isBestFlagByArt, tostring(control)
        """, "true Art (QualityControlActive)")]
    [InlineData("""
        local wrapper = Orrin.GameObject.New("Wrapped"):AddComponent(HalcorRenderer)
        wrapper.RenderQueue = 3000
        wrapper.IsStatic = true
        wrapper:SetKeyword(1)
        wrapper:UnsetKeyword(1)
        wrapper.PropertyBlock:SetColor("_TintColor", Orrin.Color.New(1, 0, 0, 0.5))
        local tint = wrapper.PropertyBlock:GetColor("_TintColor")
        wrapper:ClearPropertyBlock()
        wrapper:SetCustomBounds(nil)
        wrapper:ClearCustomBounds()
        wrapper:SetDefaultMaterial()
        wrapper:AddDefaultMaterial()
        return wrapper.Materials, wrapper.RenderQueue, wrapper.IsStatic, wrapper.CustomBounds, wrapper.OrrinRenderer, #wrapper:FindAllEffect(), tint.a
        """, "nil 3000 true nil nil 0 0.5")]
    [InlineData("""
        local effects = Orrin.GameObject.New("Lens"):AddComponent(PostEffects)
        effects.EnableBloom, effects.EnableColorCurve, effects.EnableSaturation = true, true, true
        effects.EnableVignette, effects.EnableBlur, effects.EnableMotionBlur = true, true, true
        effects.BlurSpread, effects.WaveStrength, effects.MotionBlurDist, effects.MotionBlurStrength = 4, 0.5, 0.1, 2
        effects:DoBlurSpread(1, 1)
        effects:DoWave(1, 1)
        effects:DoMotionBlurStrength(1, 1)
        return effects.EnableBloom, effects.EnableColorCurve, effects.EnableSaturation, effects.EnableVignette,
            effects.EnableBlur, effects.EnableMotionBlur, effects.BlurSpread, effects.WaveStrength
        """, "true true true true true true 4 0.5")]
    [InlineData("""
        local blur = Orrin.GameObject.New("Blur"):AddComponent(GaussianBlur)
        blur.BlurRadius, blur.downSample, blur.iteration = 2, 0, 3
        return blur.BlurRadius, blur.downSample, blur.iteration, blur.shader, blur._Material ~= nil
        """, "2 0 3 nil true")]
    [InlineData("""
        local fog = Orrin.GameObject.New("Fog"):AddComponent(HightFogEffect)
        fog:SetHightFog(1, Orrin.Color.New(1, 1, 1, 1), 1, 2, 1, Orrin.Vector3.New(1, 0, 0), 1, 1)
        return fog.shader, fog._material == fog._Material
        """, "Game/PostEffect/HeightFog (Shader) true")]
    [InlineData("""
        local wave = Orrin.GameObject.New("Wave"):AddComponent(KXWaveEffect)
        wave.waveStrength, wave.totalFactor, wave.waveWith = 1, 2, 3
        return wave.waveStrength, wave.totalFactor, wave.waveWith, wave.shader
        """, "1 2 3 Game/PostEffect/ScreenWave (Shader)")]
    [InlineData("""
        local controller = Orrin.GameObject.New("Environment"):AddComponent(SceneEnvironment.EnvironmentController)
        controller.priority, controller.layer = 3, SceneEnvironment.EnvironmentLayer.UI
        controller.sharedEnvironmentData = SceneEnvironment.EnvironmentData.New()
        controller.sharedCharacterData = SceneEnvironment.CharacterData.New()
        controller.environmentData.maxMetallic = 0.25
        controller.characterData.avatarLightDirType = SceneEnvironment.AvatarLightDirType.Camera
        return controller.priority, controller.layer, controller.sharedEnvironmentData.maxMetallic,
            controller.sharedCharacterData.avatarLightDirType, SceneEnvironment.WeatherType.Rain
        """, "3 UI 0.25 Camera Rain")]
    [InlineData("""
        local shadow = Orrin.GameObject.New("Prop"):AddComponent(SimpleShadow)
        shadow.ShadowSize = Orrin.Vector2.New(2, 1)
        shadow.GroundMask, shadow.Offset, shadow.ScaleDistance = 4, 0.5, 2
        shadow:RawSetShadowMaterial(nil)
        return shadow.ShadowSize.x, shadow.GroundMask, shadow.Offset, shadow.ScaleDistance, shadow.ShadowMaterial, shadow == shadow,
            tostring(shadow)
        """, "2 4 0.5 2 nil true Prop (SimpleShadow)")]
    [InlineData("""
        local dome = Orrin.GameObject.New("Dome"):AddComponent(BackgroundDome)
        dome.MainTexST, dome.DrawLayer = Orrin.Vector4.New(2, 1, 0, 0), 5
        dome:ChangeSceneAtmosphere(Orrin.Color.New(1, 0, 0, 1), 10, 20, true)
        dome:RecoverSceneAtmosphere()
        local swap = Orrin.GameObject.New("Swap"):AddComponent(RuntimeEnvironmentParamModifier)
        swap.IsChangeFogParam, swap.ChangeFogEndDis, swap.heroLightColor = true, 40, Orrin.Color.New(0, 1, 0, 1)
        swap:ChangeEnvironmentParam()
        swap:RecoverEnvironmentParam()
        return dome.MainTexST.x, dome.DrawLayer, dome.SkyDome, dome.Shader, dome.texture, dome.preTexture, swap.IsChangeFogParam,
            swap.ChangeFogEndDis, swap.heroLightColor.g, swap.heroLight, swap.ChangeCubeMap, swap.OriginFogEndDis, tostring(dome)
        """, "2 5 nil nil nil nil true 40 1 nil nil nil Dome (BackgroundDome)")]
    [InlineData("""
        local feature = Orrin.GameObject.New("DayNight"):AddComponent(DayNight.DayNightFeature)
        feature.dayNightData = DayNight.DayNightData.New()
        feature.dayNightData.moments[1].lightParameter.intensity = 0.25
        feature.dayNightTarget.mainLight = Orrin.GameObject.New("Sun"):AddComponent(Orrin.Light)
        feature.smoothTranslate, feature.translateDuration, feature.AutoPlayFrequency = false, 2, 5
        feature:SetMoment(1)
        feature:NextMoment()
        feature:SetMoment(1, 0)
        feature:AutoPlay()
        local playing = feature.AutoPlaying
        feature:StopAutoPlay()
        feature.SelectdMomentIndex = 1
        feature.currentMomentIndex = 0
        return feature.currentMomentIndex, feature.SelectdMomentIndex, feature.dayNightTarget.mainLight.Intensity, playing,
            feature.AutoPlaying, feature.Translating, feature.translateDuration, feature.AutoPlayFrequency, tostring(feature)
        """, "0 1 0.25 true false false 2 5 DayNight (DayNightFeature)")]
    public void Scripts_reach_every_member_that_is_theirs(string script, string results) =>
        Assert.Equal(results, stage.Results(script));
}
