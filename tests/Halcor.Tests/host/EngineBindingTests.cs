/*
 * Runs short Lua scripts against the engine's bound types and checks the outcome from both sides,
 * as text returned to C# or as state read from the engine objects. Each test loads a script into
 * the shared ScriptWorld, steps frames where the effect needs them, then asserts. Work hooked to
 * UpdateBeat, pending destruction and tweens show up only after a step, so the order of load, step
 * and assert matters.
 */
using Skrip;

namespace Halcor.Tests;

public sealed class EngineBindingTests : IDisposable
{
    /// <summary>
    /// Goes in front of a script as text, because locals last only for their own chunk. The
    /// trailing space is needed: without it the last name would run into the script's first word.
    /// </summary>
    private const string Names = "local V2, V3, Q, Color = Orrin.Vector2, Orrin.Vector3, Orrin.Quaternion, Orrin.Color ";

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so Lua globals and spawned
    /// objects start afresh every time.
    /// </summary>
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_script_builds_and_moves_a_hierarchy()
    {
        // Must come before the script, which looks up Marker as a plain global.
        world.Lua.Tree.Class(typeof(Marker), "", "Marker");

        world.Lua.DoString("""
            local hero, hat = Orrin.GameObject.New("Hero"), Orrin.GameObject.New("Hat")
            hat.Transform:SetParent(hero.Transform)
            hat.Transform.LocalPosition = Orrin.Vector3.Forward
            hero.Transform.Rotation = Orrin.Quaternion.Euler(0, 90, 0)
            assert(hat:AddComponent(Marker) == hero:GetComponentInChildren(Marker))
            assert(hero.Transform.Children[0].GameObject == hat)
            UpdateBeat:Add(function(delta) hero.Transform:Translate(Orrin.Vector3.Up * delta) end)
            """);
        // Four steps of 0.25 s raise the hero by 1 in all. The hat sits at (0, 0, 1) locally,
        // which the 90 degree turn about Y carries to (1, 0, 0), so it ends at (1, 1, 0).
        world.Step(frames: 4, seconds: 0.25f);

        Assert.True(Scenes.FindFirst<Marker>()!.Transform.Position.IsNear(new Vector3(1, 1, 0)));
    }

    [Fact]
    public void A_destroyed_object_can_be_tested_but_not_used()
    {
        // Both names are globals on purpose, since the later chunks read them again.
        world.Lua.DoString("doomed = Orrin.GameObject.New() id = doomed.InstanceId doomed:Destroy()");
        Assert.Equal("false true", world.Results("return IsNil(doomed), doomed.Exists"));

        // Destruction takes effect here, not at the Destroy call, which is why the same questions
        // get opposite answers before and after.
        world.Step();

        Assert.Equal("true false true", world.Results("return IsNil(doomed), doomed.Exists, doomed.InstanceId == id"));
        Assert.Contains("has been destroyed", Assert.Throws<LuaException>(() => world.Results("doomed:SetActive(false)")).Reason);
    }

    /// <summary>
    /// Expected text is each returned value joined by a space. In the first row (1, 2, 3) + (1, 1,
    /// 1) doubles to (4, 6, 8), and taking away (0, 1, 0) leaves (4, 5, 8); the one-argument V2.New
    /// leaves y at 0. The ray row shows the direction being normalised, as distance 2 along Up * 3
    /// gives (0, 2, 0), not (0, 6, 0).
    /// </summary>
    [Theory]
    [InlineData("return (V3.New(1, 2, 3) + V3.One) * 2 - 2 * V3.Up / 2, -V2.New(1)", "(4, 5, 8) (-1, 0)")]
    [InlineData("local v = V3.New(3, 0, 4) return v:Length(), v.Normalized, V3.Zero.Normalized", "5 (0.6, 0, 0.8) (0, 0, 0)")]
    [InlineData("return V3.Cross(V3.Right, V3.Up) == V3.Forward, V3.Angle(V3.Right, V3.Up), V3.One.XZ", "true 90 (1, 1)")]
    [InlineData("return V2.Lerp(V2.Zero, V2.One, 2), V2.LerpClamped(V2.Zero, V2.One, 2)", "(2, 2) (1, 1)")]
    [InlineData("return Color.Lerp(Color.Black, Color.New(1, 0, 1), 0.5), Color.Red:ToHtml()", "(0.5, 0, 0.5, 1) FF0000")]
    [InlineData("return Orrin.Rect.New(0, 0, 4, 2).Center, Orrin.Ray.New(V3.Zero, V3.Up * 3):GetPoint(2)", "(2, 1) (0, 2, 0)")]
    [InlineData("return Orrin.LayerMask.Everything, Orrin.LayerMask.Contains(4, 2)", "-1 true")]
    public void Maths_goes_by_value(string script, string expected) => Assert.Equal(expected, world.Results(Names + script));

    /// <summary>
    /// The first 300 rounds let one-time allocations happen before measuring. With the collector
    /// stopped the count cannot fall and hide garbage, and as it is in kilobytes, a floored 0 means
    /// less than 1 KB grew over 3000 rounds. Passing the same table to ReadPosition is what avoids
    /// a new vector per read.
    /// </summary>
    [Fact]
    public void A_position_and_a_distance_read_every_frame_make_no_garbage() => Assert.Equal("5 5 true 0", world.Results(Names + """
        local transform = Orrin.GameObject.New().Transform
        transform.Position = V3.New(3, 4, 12)
        local into, origin = V3.New(), V3.New(0, 0, 12)
        local function measure(times)
            local distance
            for _ = 1, times do distance = V3.Distance(transform:ReadPosition(into), origin) end
            return distance
        end
        measure(300)
        collectgarbage("collect")
        collectgarbage("stop")
        local before = collectgarbage("count")
        local distance = measure(3000)
        local grown = collectgarbage("count") - before
        collectgarbage("restart")
        return distance, V2.Distance(V2.New(1, 1), V2.New(4, 5)), getmetatable(into) == V3, math.floor(grown)
        """));

    [Fact]
    public void Rotations_in_Lua_agree_with_the_engine()
    {
        // The right-hand rotation acts on the vector first, so unequal angles on several axes
        // expose a swapped product or a different Euler order.
        var expected = Quaternion.Euler(10, 70, -30) * Quaternion.Euler(50, 0, 20) * new Vector3(1, 2, 3);

        var actual = world.Lua.Evaluate<Vector3>(Names + "return Q.Euler(10, 70, -30) * Q.Euler(50, 0, 20) * V3.New(1, 2, 3)");

        // Compared with a tolerance, since the two sides may round differently.
        Assert.True(expected.IsNear(actual), $"{actual}");
    }

    [Fact]
    public void Everyday_calls_allocate_nothing_in_the_host()
    {
        // Lerp gives 0.5, so the object stays active and every frame repeats the same property
        // reads, vector arithmetic and calls.
        world.Lua.DoString("""
            local hero = Orrin.GameObject.New()
            UpdateBeat:Add(function()
                hero.Transform.Position = hero.Transform.Position + Orrin.Vector3.Up * Orrin.Time.Delta
                hero:SetActive(Orrin.Maths.Lerp(0, 1, 0.5) > 0)
            end)
            """);

        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }

    [Fact]
    public void A_camera_and_a_picture_that_reach_a_script_are_bound_classes_of_their_own()
    {
        // Fixes the screen so that its middle is 100, 50, the point the script expects back.
        Screen.SetSize(200, 100);
        var eye = world.Spawn<Camera>("Eye");
        world.Lua.SetGlobal("eye", eye);
        world.Lua.SetGlobal("picture", new Texture2D(8, 4));

        // Straight ahead of the camera is the middle of the screen.
        Assert.Equal("100 50 8 4", world.Results("local at = eye:WorldToScreenPoint(Orrin.Vector3.New(0, 0, 5)) return at.x, at.y, picture.Width, picture.Height"));
        // Checked last, once both objects have been used from Lua and any complaint about an
        // unbound type would have been logged.
        Assert.DoesNotContain(world.Logged, line => line.Contains("is not bound to Lua", StringComparison.Ordinal));
    }

    [Fact]
    public void A_script_tints_a_sprite_in_the_world_and_takes_its_picture_away()
    {
        var face = world.Spawn<SpriteRenderer>("Face");
        face.Sprite = new Sprite(new Texture2D(4, 4));

        var results = world.Results("""
            local face = Orrin.GameObject.Find("Face"):GetComponent(Orrin.SpriteRenderer)
            face.Color = Orrin.Color.New(1, 0.5, 0, 1)
            local had = not IsNil(face.Sprite)
            face.Sprite = nil
            return had, face.Color.g, IsNil(face.Sprite), face.SharedMaterial == Orrin.SpriteRenderer.DefaultMaterial
            """);

        Assert.Equal("true 0.5 true true", results);
        Assert.Equal(new Color(1, 0.5f, 0), face.Color);

        world.Results("""
            local face = Orrin.GameObject.Find("Face"):GetComponent(Orrin.SpriteRenderer)
            face:TweenColor(Orrin.Color.New(0, 0, 1, 1), 0.1):SetEase(Orrin.Ease.Linear)
            """);
        // The steps have to cover the 0.1 s tween, because the next check is for exact blue and a
        // tween still under way would give a blend with the orange tint.
        world.Step(10);
        Assert.Equal(Color.Blue, face.Color);
    }

    /// <summary>
    /// Empty because the hierarchy test needs only its type and identity, to find the same
    /// component from Lua and from C#.
    /// </summary>
    private sealed class Marker : Behaviour;
}
