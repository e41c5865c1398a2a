/*
 * Checks that a Lua script can use the tweeners through their bound names, from Begin and the
 * callbacks to the enums. The first script starts a scale and a rotation, the world is then
 * stepped, and a second script reads the outcome back as one line of text.
 */
namespace Halcor.Tests;

/// <summary>The tweeners as scripts reach them.</summary>
public sealed class TweenerScriptTests
{
    [Fact]
    public void A_script_begins_tweeners_hears_their_finish_and_reads_their_state()
    {
        using var world = new ScriptWorld();
        // badge, finished and started are left global on purpose, since the second script reads
        // them.
        world.Lua.DoString("""
            badge = Orrin.GameObject.New("Badge")
            finished = 0
            local scale = VaneTweenScale.Begin(badge, 0.1, Orrin.Vector3.New(2, 2, 2))
            scale.method = TweenMethod.IntToEnum(2)
            scale:AddOnFinished(function() finished = finished + 1 end)
            scale:SetOnStarted(TweenerEvent.New(function() started = VaneTweener.GetHierarchy(badge) end, true))
            VaneTweenRotation.Begin(badge, 0, Orrin.Quaternion.Euler(0, 90, 0))
            """);

        // Half a second for a scale of 0.1, so its finish is heard, and heard once.
        world.Step(10, 0.05f);

        // The angle has gone through a quaternion and may be slightly off 90, so it is rounded
        // before it is turned into text.
        Assert.Equal("2 1 Badge EaseOut Forward 1 90", world.Results("""
            local scale = badge:GetComponent(VaneTweenScale)
            return scale.value.x, finished, started, tostring(scale.method), tostring(scale.direction), scale.tweenFactor,
                math.floor(badge:GetComponent(VaneTweenRotation).to.y + 0.5)
            """));
    }
}
