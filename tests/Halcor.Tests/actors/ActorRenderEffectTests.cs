/*
 * Sends Lua calls to the left of two balls with a common material, takes a picture after each and
 * compares pixels with the first picture. The right ball's middle must stay equal to the last
 * digit, which shows that the effects work on a copy of the material. The second test counts live
 * materials and objects around many switches and then measures allocation in steady frames.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>
/// Render effects as the scripts drive them on one of two actors that share a material: what each looks like while they run,
/// that the other keeps its look, and that the first comes back exactly.
/// </summary>
public sealed class ActorRenderEffectTests : IDisposable
{
    private readonly ActorLookStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Of_two_actors_sharing_a_material_only_one_turns_grey_blinks_and_dissolves_and_comes_back_exactly()
    {
        stage.MakeLeftAnActor();
        var before = stage.Stage.Take("actor-before");
        var (left, right) = (At(before, ActorLookStage.LeftMiddle), At(before, ActorLookStage.RightMiddle));
        // The later checks rest on this: grey is told by red and blue coming together, which
        // proves something only if they start well apart.
        Assert.True(left.R > left.B + 0.3f, $"The left ball is {left}.");

        stage.Stage.Lua.DoString("actor:SetIsGray(true)");
        var grey = stage.Stage.Take("actor-grey");
        var greyLeft = At(grey, ActorLookStage.LeftMiddle);
        Assert.True(Math.Abs(greyLeft.R - greyLeft.B) < 0.03f, $"The grey ball is {greyLeft}.");
        Assert.Equal(right, At(grey, ActorLookStage.RightMiddle));

        stage.Stage.Lua.DoString("actor:SetIsGray(false) actor:PlayBlinkEffect()");
        var blink = stage.Stage.Take("actor-blink");
        var flash = At(blink, ActorLookStage.LeftMiddle);
        Assert.True(flash.G > left.G + 0.2f && flash.B > left.B + 0.2f, $"The blinking ball is {flash}, was {left}.");
        Assert.Equal(right, At(blink, ActorLookStage.RightMiddle));

        // Lets the blink run out first, so that its flash does not mix with the dissolve.
        stage.Stage.Step(frames: 30);
        stage.Stage.Lua.DoString("actor:PlayDissolveEffect()");
        stage.Stage.Step(frames: 50);
        var dissolving = stage.Stage.Take("actor-dissolve");
        // The ball's middle is at 0.25 of 64, column 16, so columns 8 to 23 of row 32 run across
        // it. Columns where it has dissolved show the floor.
        var floorShows = Enumerable.Range(8, 16).Count(x => IsFloor(dissolving.GetPixel(x, 32)));
        Assert.True(floorShows > 3, $"Only {floorShows} pixels of the floor show through the dissolving ball.");
        Assert.Equal(right, At(dissolving, ActorLookStage.RightMiddle));

        stage.Stage.Lua.DoString("actor:StopAllRenderEffects()");
        var after = stage.Stage.Take("actor-after");
        foreach (var x in (int[])[8, 12, 16, 20, 24]) Assert.Equal(before.GetPixel(x, 32), after.GetPixel(x, 32));
        // Stopping the effects does not give the left ball its shared material back: it keeps its
        // copy, while the right ball and the shared material were never touched.
        Assert.False(stage.Shared.HasKeyword(ActorRenderEffectPlayer.ENABLE_POST_EFFECT));
        Assert.Same(stage.Shared, stage.Right.SharedMaterial);
        Assert.NotSame(stage.Shared, stage.Left.SharedMaterial);
    }

    [Fact]
    public void A_thousand_effect_switches_leave_materials_and_objects_as_many_and_steady_frames_allocate_nothing()
    {
        stage.MakeLeftAnActor();
        stage.Stage.Render();
        // Runs the effects once before counting, so that copies and pooled objects made on first
        // use are already in the count.
        stage.Stage.Lua.DoString("actor:SetIsGray(true) actor:PlayBlinkEffect() actor:StopAllRenderEffects()");
        stage.Stage.Step();
        var (materials, objects) = (LiveObjects.OfKind<Material>().Count, LiveObjects.OfKind<GameObject>().Count);

        // The divisors differ so that the effects overlap in changing combinations. At 10, for
        // example, grey goes on and a blink starts while the tint is off; at 13 everything stops.
        stage.Stage.Lua.DoString("""
            for i = 1, 1000 do
                actor:SetIsGray(i % 2 == 0)
                actor:SetIsMultiColor(i % 3 == 0, Orrin.Color.New(1, i % 7 / 7, 0.5, 1))
                if i % 5 == 0 then actor:PlayBlinkEffect() end
                if i % 11 == 0 then actor:PlayDissolveEffect() end
                if i % 13 == 0 then actor:StopAllRenderEffects() end
            end
            """);
        stage.Stage.Step(frames: 5);

        Assert.Equal(materials, LiveObjects.OfKind<Material>().Count);
        Assert.Equal(objects, LiveObjects.OfKind<GameObject>().Count);

        // Grey, tint and dissolve are requested before the measurement and the blink is handed to
        // it, so all four effects take part.
        var actor = stage.Left.GetComponent<ActorRender>()!;
        actor.SetIsGray(true);
        actor.SetIsMultiColor(true, Color.Red);
        actor.PlayDissolveEffect();
        Assert.Equal(0, stage.Stage.AllocatedInSteadyFrames(actor.PlayBlinkEffect));
    }

    private static Color At(Texture2D picture, (float X, float Y) where) => picture.At(where.X, where.Y);

    /// <summary>
    /// The floor is nearly grey and not black, while the orange ball has red more than 0.3 above
    /// blue.
    /// </summary>
    private static bool IsFloor(Color pixel) => Math.Abs(pixel.R - pixel.B) < 0.05f && pixel.R > 0.05f;
}
