/*
 * Checks how ActorController plays projectiles, splits damage over hits, shows hit effects and
 * passes its switches and target on to ActorTriggers. A test makes a TestWorld, installs the pool
 * bundles if it needs clones, and sets up a hero with both components. It then calls a Play
 * method, mostly with a callback that counts, and steps the world until that count or the pool's
 * counts show the outcome. Whatever is asserted before a step must have happened within the call
 * itself.
 */
using Halcor.Client;
using Orrin;

namespace Halcor.Tests;

public sealed class ActorControllerTests
{
    private static readonly AssetID Arrow = new(PoolBundles.Fx, "arrow");
    private static readonly AssetID Burst = new(PoolBundles.Fx, "burst");
    private static readonly AssetID Spark = new(PoolBundles.Fx, "spark");

    [Fact]
    public void A_projectile_skips_an_entry_without_a_template_flies_to_the_moving_hurt_point_hits_once_and_goes_back_to_the_pool()
    {
        using var world = new TestWorld();
        PoolBundles.Install(world);
        var (hero, _) = Hero(world);
        hero.Transform.LocalScale = new Vector3(2, 2, 2);
        hero.GameObject.Layer = 6;
        // Both entries answer to the same action, so an arrow appears only if the search goes on
        // past the one without a template.
        hero.Projectiles.AddRange([new() { Action = "shoot" }, new() { Action = "shoot", Projectile = Arrow }]);
        var wolf = world.Spawn("Wolf").Transform;
        wolf.Position = new Vector3(0, 1, 10);
        var hits = 0;
        var landed = Vector3.Zero;

        // The callback looks up the projectile itself, so the hit must be reported while the clone
        // is still active, before it returns to the pool.
        hero.PlayProjectile("shoot", null, wolf, () => (hits, landed) = (hits + 1, Shown<ProjectileSingle>()[0].Transform.Position));
        world.StepUntil(() => GameObjectPool.Instance.SpawnedCount == 1);
        var arrow = GameObjectPool.Instance.FindCache(Arrow)!;
        world.Step(5);
        // The target moves in mid-flight. Landing at x = 4 shows that the arrow follows the
        // transform, not the point where it stood at launch.
        wolf.Position = new Vector3(4, 1, 10);
        world.StepUntil(() => hits > 0);
        // These steps leave time for a wrong second hit to be counted and for the clone to go
        // back.
        world.Step(3);

        Assert.Equal((1, 0, new Vector3(4, 1, 10)), (hits, arrow.SpawnCount, landed));
        hero.PlayProjectile("shoot", null, wolf, () => hits++);
        world.StepUntil(() => GameObjectPool.Instance.SpawnedCount == 1);
        var again = Assert.Single(Shown<ProjectileSingle>());
        Assert.Equal((new Vector3(2, 2, 2), 6), (again.Transform.LocalScale, again.GameObject.Layer));
        // One arrow in all, cached or out, means that the second shot reused the first one's
        // clone.
        Assert.Equal(1, arrow.CacheCount + arrow.SpawnCount);
    }

    [Fact]
    public void Without_a_projectile_the_hit_comes_at_once_and_with_the_effects_switched_off_half_a_second_later_unshown()
    {
        using var world = new TestWorld();
        PoolBundles.Install(world);
        var (hero, triggers) = Hero(world);
        hero.Projectiles.Add(new() { Action = "shoot", Projectile = Arrow });
        var hits = 0;

        // No entry is called wave, so the hit comes inside the call, before any step. The next
        // line shows that a missing callback is accepted.
        hero.PlayProjectile("wave", null, null, () => hits++);
        hero.PlayProjectile("wave", null, null, null);
        Assert.Equal(1, hits);

        hero.EnableEffect(false);
        Assert.False(triggers.EnableEffect);
        hero.PlayProjectile("shoot", null, hero.Transform, () => hits++);
        // Nothing has come after 24 steps and the hit has by 26, which puts half a second between
        // them at about 0.02 seconds a step.
        world.Step(24);
        Assert.Equal(1, hits);
        world.Step(2);
        Assert.Equal((2, 0), (hits, GameObjectPool.Instance.SpawnedCount));
    }

    [Theory]
    [InlineData(3, "0.1|0.1|0.1")]
    [InlineData(1, "0.1")]
    public void Damage_is_split_over_the_hits_by_random_weights_that_add_up_to_the_whole(int hitCount, string interval)
    {
        using var world = new TestWorld();
        var (hero, _) = Hero(world);
        hero.Hurts.Add(new() { Action = "slash", HitCount = hitCount, HitInterval = interval });
        var shares = new List<(float Share, float At)>();

        hero.PlayHurt("slash", share => shares.Add((share, Time.Now)));
        world.Step(40);

        Assert.Equal(hitCount, shares.Count);
        Assert.Equal(1, shares.Sum(s => s.Share), 5);
        if (hitCount == 1) Assert.Equal(1f, shares[0].Share);
        // The bounds fit three weights from 10 to 98: the least share is 10 / (10 + 98 + 98),
        // about 0.05, and the greatest 98 / (98 + 10 + 10), about 0.83. A single hit must get
        // exactly 1.
        Assert.All(shares, s => Assert.InRange(s.Share, hitCount == 1 ? 1 : 10f / 206, hitCount == 1 ? 1 : 98f / 118));
        // The tolerance allows for callbacks that can come only on a step, not at the exact
        // interval.
        for (var i = 1; i < shares.Count; i++) Assert.Equal(0.1f, shares[i].At - shares[i - 1].At, 0.025f);

        var whole = new List<float>();
        // An action without an entry gives the whole damage as one share of 1, before any step.
        hero.PlayHurt("none", whole.Add);
        Assert.Equal([1f], whole);
    }

    [Fact]
    public void A_hurt_show_plays_its_effect_once_and_each_hit_effect_facing_away_from_the_attacker_and_calls_back_per_hit()
    {
        using var world = new TestWorld();
        PoolBundles.Install(world);
        var (hero, _) = Hero(world);
        hero.Hurts.Add(new()
        {
            Action = "slash",
            HurtEffect = Burst,
            HurtPosition = ActorController.HurtPositionEnum.Root,
            HitCount = 3,
            HitInterval = "0.1|0.1|0.1",
            HitEffect = Burst,
            HitPosition = ActorController.HurtPositionEnum.HurtPoint,
            HitRotation = ActorController.HurtRotationEnum.HitDirection,
        });
        hero.Hurts.Add(new() { Action = "stab", HurtEffect = Burst });
        var wolf = world.Spawn("Wolf").Transform;
        wolf.Position = new Vector3(5, 0, 0);
        var chest = world.Spawn("Chest", wolf).Transform;
        chest.LocalPosition = new Vector3(0, 1, 0);
        var perHit = 0;

        // This entry sets no hit count, yet it calls back once, within the call. The counts below
        // therefore start from 1.
        hero.PlayHurtShow("stab", wolf, chest, () => perHit++);
        Assert.Equal(1, perHit);
        hero.PlayHurtShow("slash", wolf, chest, () => perHit++);
        world.StepUntil(() => perHit == 2);
        var shown = Shown<EffectControl>();
        // The three are the hurt effect of stab, the hurt effect of slash and the effect of
        // slash's first hit.
        Assert.Equal(3, shown.Length);
        // Only the hit effect is placed at the hurt point, so the chest's position singles it out.
        var hit = shown.Single(e => e.Transform.Position == chest.Position).Transform;
        // The wolf stands at x = 5 from a hero at the origin, so away from the attacker is to the
        // right.
        Near(Vector3.Right, hit.Forward);
        // One callback from stab and three from slash make 4; after that every burst must return
        // to the pool.
        world.StepUntil(() => perHit == 4);
        world.StepUntil(() => GameObjectPool.Instance.FindCache(Burst)!.SpawnCount == 0);
    }

    [Fact]
    public void A_hit_effect_without_a_control_goes_back_to_the_pool_and_ends_the_hits()
    {
        using var world = new TestWorld();
        PoolBundles.Install(world);
        var (hero, _) = Hero(world);
        hero.Hurts.Add(new() { Action = "slash", HitCount = 3, HitInterval = "0.1|0.1|0.1", HitEffect = Spark });
        var perHit = 0;

        hero.PlayHurtShow("slash", hero.Transform, hero.Transform, () => perHit++);
        // One cached clone and none out means that the first hit's effect was taken and given
        // back. The further steps give later hits time to come, and the count stays 0 because not
        // even the first hit calls back.
        world.StepUntil(() => GameObjectPool.Instance.FindCache(Spark) is { SpawnCount: 0, CacheCount: 1 });
        world.Step(20);

        Assert.Equal(0, perHit);
    }

    [Fact]
    public void Hits_that_are_due_after_the_character_is_gone_are_neither_shown_nor_counted()
    {
        using var world = new TestWorld();
        PoolBundles.Install(world);
        var (hero, _) = Hero(world);
        hero.Hurts.Add(new() { Action = "slash", HitCount = 3, HitInterval = "0.1|0.1|0.1" });
        var perHit = 0;

        hero.PlayHurtShow("slash", hero.Transform, hero.Transform, () => perHit++);
        hero.GameObject.Destroy();
        world.Step(30);

        // The 1 is the first hit; the two still due when the hero is destroyed must not add to it.
        Assert.Equal(1, perHit);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_be_hit_effect_plays_at_its_node_or_the_character_and_rides_along_when_attached(bool atNode, bool attach)
    {
        using var world = new TestWorld();
        PoolBundles.Install(world);
        var (hero, _) = Hero(world);
        // Moved and turned, so that an effect left at the origin or facing the default way fails
        // the checks.
        hero.Transform.SetPose(new Vector3(1, 0, 2), Quaternion.AngleAxis(90, Vector3.Up));
        var chest = world.Spawn("Chest", hero).Transform;
        chest.LocalPosition = new Vector3(0, 1.5f, 0);
        hero.beHurtEffecct = Burst;
        hero.beHurtPosition = atNode ? chest : null;
        hero.beHurtAttach = attach;

        hero.PlayBeHurt();
        world.StepUntil(() => GameObjectPool.Instance.SpawnedCount == 1);
        var effect = Assert.Single(Shown<EffectControl>()).Transform;
        var node = atNode ? chest : hero.Transform;

        Near(node.Position, effect.Position);
        Near(node.Forward, effect.Forward);
        // An effect that is not attached must have no parent, even though it starts at the node's
        // pose.
        Assert.Equal(attach ? node : null, effect.Parent);
        world.StepUntil(() => GameObjectPool.Instance.SpawnedCount == 0);
    }

    [Fact]
    public void A_switch_written_with_its_own_value_leaves_a_trigger_switched_off_by_itself_off()
    {
        using var world = new TestWorld();
        var hero = world.Spawn("Hero");
        // The hero stays inactive until both components and the trigger lists are in place.
        hero.SetActive(false);
        var triggers = hero.AddComponent<ActorTriggers>();
        triggers.Halts.AddRange([new ActorTriggerHalt { EventName = "hit", HaltTime = 1 }, new ActorTriggerHalt { EventName = "hit" }]);
        triggers.Effects.Add(new ActorTriggerEffect { EventName = "cast" });
        var controller = hero.AddComponent<ActorController>();
        hero.SetActive(true);
        triggers.Halts[1].Enalbed = false;

        // The switch is already on, so writing true again must not touch the halt that was turned
        // off by itself. Only a real change, off and then on, writes to all halts and brings it
        // back.
        controller.EnableHalt(true);
        Assert.Equal([true, false], triggers.Halts.Select(h => h.Enalbed));
        controller.EnableHalt(false);
        controller.EnableHalt(true);
        Assert.Equal([true, true], triggers.Halts.Select(h => h.Enalbed));

        controller.Target = world.Spawn("Wolf").Transform;
        Assert.Same(controller.Target, triggers.Target);
        hero.GetComponent<AnimatorEventDispatcher>()!.DispatchEvent("hit", "", default);
        Assert.Equal(0f, Time.Scale);
        // Deactivating the hero in the middle of a halt must end it: time runs at 1 again and the
        // time left is reset to -1.
        hero.SetActive(false);
        Assert.Equal((1f, -1f), (Time.Scale, triggers.Halts[0].LeftTime));
    }

    /// <summary>
    /// The name's ending leaves out objects that are not clones, and the active test leaves out
    /// clones that are switched off.
    /// </summary>
    private static T[] Shown<T>() where T : Component =>
        [.. Scenes.FindAll<T>().Where(found => found.GameObject.ActiveInHierarchy && found.GameObject.Name.EndsWith("(Clone)"))];

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");

    private static (ActorController Controller, ActorTriggers Triggers) Hero(TestWorld world)
    {
        // The triggers are added first, so they are already there when the controller joins them.
        var triggers = world.Spawn<ActorTriggers>("Hero");
        return (triggers.GameObject.AddComponent<ActorController>(), triggers);
    }
}
