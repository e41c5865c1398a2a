/*
 * Runs Lua chunks against physics, animation and rendering objects placed from C#, to check what
 * crosses the binding between them. Each test opens a ScriptWorld, spawns its components and
 * compares the chunk's return values, which Results gives as one string joined by spaces; the last
 * test then reads the C# objects too, to see what the script changed. The last two tests also
 * follow when an engine class enters the Orrin table, so they need a fresh world in which nothing
 * has touched those classes yet.
 */
using Orrin;

namespace Halcor.Tests;

public sealed class AnimationAndPhysicsBindingTests
{
    [Fact]
    public void A_script_gets_ray_hits_as_plain_tables()
    {
        using var world = new ScriptWorld();
        // The cube of size 4 sits around the origin, so its top face is at y = 2. The ray from y =
        // 10 straight down therefore hits after 8, with an upward normal. The list from CastRayAll
        // is read from index 0, not 1.
        world.Spawn<BoxCollider>("Crate").Size = new Vector3(4);

        var results = world.Results("""
            local ray = Orrin.Ray.New(Orrin.Vector3.New(0, 10, 0), Orrin.Vector3.New(0, -1, 0))
            local found, hit = Orrin.Physics.CastRay(ray, nil, 100)
            local all = Orrin.Physics.CastRayAll(ray)
            return found, type(hit), hit.point.y, hit.distance, hit.collider.Size.x, all[0].normal.y
            """);

        Assert.Equal("true table 2 8 4 1", results);
    }

    [Fact]
    public void A_script_steers_an_animator_by_name_and_reads_its_state()
    {
        using var world = new ScriptWorld();
        // The trigger go leads from idle to run. Evaluate(0) takes the transition without spending
        // time, and Evaluate(1.5) then advances run; with no clip set, 1.5 seconds read as a
        // normalized time of 1.5.
        AnimatorState[] states =
            [new() { Name = "idle", Transitions = [new() { To = "run", When = ["go"] }] }, new() { Name = "run" }];
        world.Spawn<Animator>("Hero").Controller = new AnimationController
        {
            Parameters = [new() { Name = "go", Type = ParameterType.Trigger }],
            Layers = [new() { States = states }],
        };

        var results = world.Results("""
            local animator = Orrin.GameObject.Find("Hero"):GetComponent(Orrin.Animator)
            animator.Culling = AnimatorCulling.CullCompletely
            animator:SetTrigger("go")
            animator:Evaluate(0)
            animator:Evaluate(1.5)
            return animator:GetCurrentState(0):IsName("run"), animator:GetCurrentState(0).NormalizedTime
            """);

        Assert.Equal("true 1.5", results);
    }

    [Fact]
    public void A_script_lists_the_parameters_with_their_defaults_and_steers_by_name_hash_without_throwing_at_unknowns()
    {
        using var world = new ScriptWorld();
        // speed names no type and must be listed as type 1 with its float default. A Bool default
        // of 1 has to come out as true, and the trigger, given no default, as false.
        world.Spawn<Animator>("Hero").Controller = new AnimationController
        {
            Parameters =
            [
                new() { Name = "speed", Default = 1.5 },
                new() { Name = "status", Type = ParameterType.Int, Default = 2 },
                new() { Name = "mount", Type = ParameterType.Bool, Default = 1 },
                new() { Name = "go", Type = ParameterType.Trigger },
            ],
            Layers =
            [
                new() { States = [new() { Name = "idle" }] },
                new() { Name = "Upper", States = [new() { Name = "none" }, new() { Name = "wave" }] },
            ],
        };

        // The lookup table holds defaults for types 1 and 3; for types 4 and 9 it yields nil, and
        // the script falls through to DefaultBool. The unknown parameter and layer 5 must be
        // passed over, with 0 read back for both weight and hash. Play shows its effect once
        // Evaluate has run, so before still finds none. IsName takes a short name as well as
        // Upper.wave.
        var results = world.Results("""
            local animator = Orrin.GameObject.Find("Hero"):GetComponent(Orrin.Animator)
            local listed = {}
            for _, parameter in ipairs(animator.Parameters:ToTable()) do
                local type = parameter.Type:ToInt()
                local default = ({ [1] = parameter.DefaultFloat, [3] = parameter.DefaultInt })[type]
                local hashed = tostring(parameter.NameHash == Orrin.Animator.Hash(parameter.Name))
                default = tostring(default or parameter.DefaultBool)
                listed[#listed + 1] = string.format("%s:%d:%s:%s", parameter.Name, type, default, hashed)
            end
            animator:SetInteger(Orrin.Animator.Hash("status"), 7)
            animator:SetFloat("unknown", 1)
            animator:SetLayerWeight(5, 1)
            animator:Play(Orrin.Animator.Hash("wave"), 1)
            local before = animator:GetCurrentState(1):IsName("none")
            animator:Evaluate(0)
            local after = animator:GetCurrentState(1):IsName("Upper.wave")
            return table.concat(listed, " "), animator:GetInteger("status"), before, after, animator:GetLayerWeight(5),
                animator:GetCurrentState(5).FullPathHash
            """);

        Assert.Equal("speed:1:1.5:true status:3:2:true mount:4:true:true go:9:false:true 7 true true 0 0", results);
    }

    [Fact]
    public void The_twelve_engine_classes_on_demand_appear_only_once_required_from_a_coroutine()
    {
        using var world = new ScriptWorld();

        // rawget looks past any metatable, so counting the absent classes cannot itself bring one
        // in. The requires run inside coroutine.wrap, on another Lua thread than the chunk, and
        // each must return the very table that now stands in Orrin.
        var results = world.Results("""
            local names = { "MeshRenderer", "BoxCollider", "MeshCollider", "SphereCollider", "CharacterController",
                "CapsuleCollider", "ClipPlayer", "AnimationClip", "AnimationState", "SkinWeights", "RenderTexture", "PhysicsBody" }
            local absent = 0
            for _, name in ipairs(names) do if rawget(Orrin, name) == nil then absent = absent + 1 end end
            local placed = coroutine.wrap(function()
                local all = 0
                for _, name in ipairs(names) do
                    local class = require("Orrin." .. name)
                    if class ~= nil and class == rawget(Orrin, name) then all = all + 1 end
                end
                return all
            end)()
            return absent, placed, Orrin.SkinWeights.TwoBones:ToInt()
            """);

        Assert.Equal("12 12 2", results);
    }

    [Fact]
    public void The_controller_the_animation_state_and_the_skin_weights_appear_when_first_handed_to_a_coroutine()
    {
        using var world = new ScriptWorld();
        world.SpawnGround(20, (_, _) => 0);
        var hero = world.Spawn<CharacterController>("Hero");
        hero.Transform.Position = new Vector3(5, 1.02f, 5);
        var door = world.Spawn<ClipPlayer>("Door");
        world.Spawn("Hinge", door);
        // The two keys move Hinge from x = 0 to x = 10 over one second, so sampling at 0.5 puts it
        // at 5.
        door.DefaultClip = new AnimationClip
        {
            Name = "open",
            Tracks = [new AnimationTrack { Path = "Hinge", Times = [0, 1], Values = [0, 0, 0, 10, 0, 0] }],
        };
        var skin = world.Spawn<SkinnedMeshRenderer>("Skin");

        // note asks with rawget whether the class has appeared, then whether the value's metatable
        // is that class. The ray hit has to bring in CharacterController, GetState the
        // AnimationState and Quality the SkinWeights. Speed 0 keeps the clip at the time just set.
        var results = world.Results("""
            local absent = rawget(Orrin, "CharacterController") == nil and rawget(Orrin, "AnimationState") == nil
                and rawget(Orrin, "SkinWeights") == nil
            local shown = {}
            local function note(name, value)
                shown[#shown + 1] = tostring(rawget(Orrin, name) ~= nil and getmetatable(value) == Orrin[name])
            end
            coroutine.wrap(function()
                local ray = Orrin.Ray.New(Orrin.Vector3.New(5, 10, 5), Orrin.Vector3.New(0, -1, 0))
                local _, hit = Orrin.Physics.CastRay(ray, nil, 100)
                note("CharacterController", hit.collider)
                hit.collider.StepOffset = 0.25
                hit.collider:Move(Orrin.Vector3.New(1, -0.1, 0))

                local door = Orrin.GameObject.Find("Door"):GetComponent(Orrin.ClipPlayer)
                door:Play()
                local state = door:GetState("open")
                note("AnimationState", state)
                state.Time, state.Speed = 0.5, 0
                door:Sample()

                local skin = Orrin.GameObject.Find("Skin"):GetComponent(Orrin.SkinnedMeshRenderer)
                local quality = skin.Quality
                note("SkinWeights", quality)
                skin.Quality = Orrin.SkinWeights.OneBone
            end)()
            local hero = Orrin.GameObject.Find("Hero"):GetComponent(Orrin.CharacterController)
            return absent, table.concat(shown, " "), hero.IsGrounded, hero.CollisionFlags == Orrin.CollisionFlags.Below
            """);

        Assert.Equal("true true true true true true", results);
        // The ground stops the downward part of the move (1, -0.1, 0), so x grows by 1 while y
        // stays near 1.02.
        Assert.True(Vector3.Distance(new Vector3(6, 1.02f, 5), hero.Transform.Position) < 0.01f, $"{hero.Transform.Position}");
        Assert.Equal(5, door.Transform.Find("Hinge")!.LocalPosition.X, 1e-3f);
        Assert.Equal(SkinWeights.OneBone, skin.Quality);
    }
}
