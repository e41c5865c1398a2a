/*
 * Drives the volume controller, the spirit change and the screen-effect feature from Lua, to check
 * that scripts can reach their members and get usable results. The constructor builds a "Spirit"
 * object that carries the player, with the volume and the effects as children, and the scripts
 * find them by path. The theory runs whole scripts and compares their returned values as text,
 * while the last test reads the controller back from C# to see which point a script's blur was
 * centred on.
 */
using ScreenEffects;

namespace Halcor.Tests;

/// <summary>What the scripts reach of the volume controller, the spirit change and the screen-effect feature.</summary>
public sealed class ScreenEffectsScriptTests : IDisposable
{
    private readonly LookStage stage = new(16);

    public ScreenEffectsScriptTests()
    {
        stage.Camera.GameObject.Tag = Camera.MainTag;
        var spirit = stage.Spawn("Spirit");
        // The parent stays inactive until the profile and the effect list are filled, so the
        // components below it come alive with their content in place.
        spirit.SetActive(false);
        spirit.AddComponent<SpiritChangePlayer>();
        var volume = stage.Spawn<Volume>("Volume", spirit);
        volume.sharedProfile = DataAsset.Create<VolumeProfile>();
        // Only a radial blur and a bloom are in the profile. The script's vignette and motion blur
        // calls therefore meet missing parts: they must pass without an error, and their getters
        // return nil.
        volume.sharedProfile.Add<RadialBlur>();
        volume.sharedProfile.Add<Bloom>();
        volume.GameObject.AddComponent<VolumeController>();
        var feature = stage.Spawn<ScreenEffectFeature>("Effects", spirit);
        var zone = DataAsset.Create<ScreenEffectData>();
        // Written in lower case while the script asks for "Zone", so the lookup has to ignore
        // case.
        zone.Name = "zone";
        feature.effects.Add(new ScreenEffect { data = zone });
        spirit.SetActive(true);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Each expected string lists the script's return values in order, parted by spaces, with nil
    /// for a missing one. A name that matches no effect gives nil both from the indexer and from
    /// DoEffect.
    /// </summary>
    [Theory]
    [InlineData("""
        local controller = Orrin.GameObject.Find("Spirit/Volume"):GetComponent(VolumeController)
        controller:SetBloomEnabled(false)
        controller:SetVignetteEnabled(false)
        controller:DoRadialBlur(Orrin.Vector2.New(0.25, 0.75), 1, 1, 1, 0.05)
        local fromScreen = controller:GetRadialBlur() ~= nil
        controller:StopRadialBlurTweenImmediately()
        controller:PauseRadialBlurTween()
        controller:ResumeRadialBlurTween()
        controller:DoRadialBlur(Orrin.Vector3.New(0, 0, 0), 1, 1, 1, 0.05)
        controller:SetNewMotionBlurEnabled(true)
        controller:SetNewMotionBlurDist(1)
        controller:SetNewMotionBlurStrength(1)
        controller:DoNewMotionBlurStrength(1, 1)
        controller:SetVolumeEnable(false)
        return fromScreen, controller:GetVignette(), controller:GetNewMotionBlur(), controller:GetVolume() ~= nil
        """, "true nil nil true")]
    [InlineData("""
        local spirit = Orrin.GameObject.Find("Spirit"):GetComponent(SpiritChangePlayer)
        local center = Orrin.GameObject.Find("Spirit").Transform
        spirit:SetScreenEffectZoneEffect(nil)
        spirit:PlayScreenEffectZone(center, 0.5, 0.5)
        spirit:PauseScreenEffectZone()
        spirit:ContinueScreenEffectZone()
        spirit:UpdateScreenEffectZone(0.2)
        spirit:ShowWangQi(center, 0.5)
        spirit:CloseWangQi(0.5)
        spirit:StopScreenEffectZone()
        spirit.CenterTrans = center
        return spirit:CanPlayScreenEffectZone(), spirit.m_Zone ~= nil, spirit.m_WangQi, spirit.m_PlayablePlaying,
            spirit.m_PlayWangQiPlaying, spirit.CenterTrans == center
        """, "true true nil false false true")]
    [InlineData("""
        local feature = Orrin.GameObject.Find("Spirit/Effects"):GetComponent(ScreenEffects.ScreenEffectFeature)
        local tween = feature:DoEffect("Zone", 1, 0.5)
        feature:DoEffect(feature[0], 0, 0.5)
        feature.layerMask = 2
        return feature["Zone"] == feature[0], feature["Nothing"], feature:DoEffect("Nothing", 1, 1), tween ~= nil,
            feature.effects.Count, feature.layerMask
        """, "true nil nil true 1 2")]
    public void Scripts_reach_every_member_that_is_theirs(string script, string results)
    {
        Assert.Equal(results, stage.Results(script));
        // A call can fail by logging instead of throwing, so the log is checked as well as the
        // results.
        Assert.Empty(stage.TakeErrors());
    }

    [Fact]
    public void A_script_blurs_from_a_point_of_the_screen_or_of_the_world_by_the_kind_of_point_it_gives()
    {
        var controller = GameObject.Find("Spirit/Volume")!.GetComponent<VolumeController>()!;
        // The line break ends the local statement, so each test line can be appended as the next
        // one.
        const string Find = "local controller = Orrin.GameObject.Find('Spirit/Volume'):GetComponent(VolumeController)\n";

        // Lua declares no argument types, so the overload has to be picked by the kind of vector
        // passed. A Vector2 is already a point of the screen and becomes the centre unchanged.
        stage.Results(Find + "controller:DoRadialBlur(Orrin.Vector2.New(0.25, 0.75), 1, 1, 1, 0.05)");
        Assert.Equal(new Vector2(0.25f, 0.75f), controller.GetRadialBlur()!.center.Value);
        stage.Results(Find + "controller:DoRadialBlur(Orrin.Vector3.New(2, 0, 1), 1, 1, 1, 0.05)");
        // A Vector3 is a point of the world: the expected centre is its projection by the stage's
        // camera, with the depth in Z dropped.
        var seen = stage.Camera.WorldToViewportPoint(new Vector3(2, 0, 1));
        Assert.Equal(new Vector2(seen.X, seen.Y), controller.GetRadialBlur()!.center.Value);
    }
}
