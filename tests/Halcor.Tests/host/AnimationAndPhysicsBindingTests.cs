using Orrin;

namespace Halcor.Tests;

public sealed class AnimationAndPhysicsBindingTests
{
    [Fact]
    public void A_script_gets_ray_hits_as_plain_tables()
    {
        using var world = new ScriptWorld();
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
}
