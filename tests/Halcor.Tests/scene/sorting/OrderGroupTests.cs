/*
 * Pins the numbers by which effects and instanced actors are sorted, the name cache and the key
 * comparer. The private Effect helper builds an effect in the test world, refreshes it and hands
 * back its renderer's order, so the tests can read a base straight from the result. Bases are
 * handed out statically by name, so the order of the calls decides the numbers, and the tests
 * expect counting to begin at 0.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class OrderGroupTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Effects_of_one_name_share_a_base_ten_apart_from_the_next_names_and_a_restart_starts_again()
    {
        // A takes base 0 and B base 10; the second A finds base 0 again, so an authored 2 gives 2,
        // 12, 2.
        int[] orders = [.. new[] { "A", "B", "A" }.Select(name => Effect(name, authored: 2))];
        Assert.Equal([2, 12, 2], orders);

        // Without the stop, C would be the third name and get 20.
        EffectOrderGroup.OnGameStop();
        Assert.Equal(0, Effect("C", authored: 0));
    }

    [Fact]
    public void Bases_wrap_to_the_lowest_after_passing_29999_and_instancing_bases_are_three_apart()
    {
        // Bases run from 0 in tens, so the 3000th name gets 2999 * 10 = 29990, and the next wraps
        // to -30000.
        var effects = Enumerable.Range(0, 3000).Select(i => Effect("Effect " + i, authored: 0)).ToArray();
        Assert.Equal(29990, effects[^1]);
        Assert.Equal((-30000, -29990), (Effect("Next", authored: 0), Effect("After", authored: 0)));

        var renderer = world.Spawn<MeshRenderer>();
        // Actors 0, 1 and 2 take bases 0, 3 and 6 even with no renderers.
        for (var i = 0; i < 3; i++) GPUInstancingOrderGroup.RefreshRenderOrder(world.Spawn("Actor " + i), []);
        GPUInstancingOrderGroup.RefreshRenderOrder(world.Spawn("Actor 1"), [renderer]);
        // Actor 3 gets 9, which is added to the 3 left by Actor 1 and not put in its place; the
        // null entry is skipped.
        GPUInstancingOrderGroup.RefreshRenderOrder(world.Spawn("Actor 3"), [renderer, null]);
        Assert.Equal(3 + 9, renderer.SortingOrder);
    }

    [Fact]
    public void An_effect_without_renderers_takes_no_base_and_its_name_is_skipped_even_after_a_restart()
    {
        EffectOrderGroup.RefreshRenderOrder(world.Spawn("Empty"));
        Assert.Equal((0, 10), (Effect("First", authored: 0), Effect("Second", authored: 0)));

        EffectOrderGroup.OnGameStop();
        // "Taken" holds base 0, yet "Empty" keeps its authored 5 where a base of its own would
        // have made it 15.
        Assert.Equal((0, 5), (Effect("Taken", authored: 0), Effect("Empty", authored: 5)));
    }

    [Fact]
    public void The_name_cache_fills_every_slot_then_starts_again_and_sees_renames_made_through_it()
    {
        var names = Singleton<ObjectNameMgr>.Instance;
        var first = world.Spawn("First");
        Assert.Equal("First", names.GetObjectName(first));
        first.Name = "Renamed behind its back";
        Assert.Equal("First", names.GetObjectName(first));
        names.SetObjectName(first, "Renamed");
        Assert.Equal(("Renamed", "Renamed"), (names.GetObjectName(first), first.Name));

        var objects = Enumerable.Range(1, ObjectNameMgr.MAX_SLOT_SIZE).Select(i => world.Spawn("Object " + i)).ToArray();
        // With "First" these 8191 names fill the 8192 slots, so the next read no longer finds the
        // cached "Renamed".
        foreach (var named in objects[..^1]) names.GetObjectName(named);
        first.Name = "Read afresh";
        Assert.Equal("Read afresh", names.GetObjectName(first));
        Assert.Equal("Object 8192", names.GetObjectName(objects[^1]));
    }

    [Fact]
    public void Keys_are_equal_and_hash_alike_only_when_text_and_number_both_are()
    {
        var comparer = String_Int_Comparer.Default;
        var (key, same, other) = (new String_Int_Key("canvas", 3), new String_Int_Key("canvas", 3), new String_Int_Key("canvas", 4));

        Assert.True(comparer.Equals(key, same) && comparer.GetHashCode(key) == comparer.GetHashCode(same));
        Assert.False(comparer.Equals(key, other));
        Assert.True(comparer.Equals(new String_Int_Key(null, 1), new String_Int_Key(null, 1)));
        // Assert.Throws wants the exact type, so an ArgumentNullException would fail here.
        Assert.Throws<ArgumentException>(() => comparer.GetHashCode(new String_Int_Key(null, 1)));
    }

    /// <summary>An effect with an inactive renderer below it, whose sorting order it gives back after the refresh.</summary>
    private int Effect(string name, int authored)
    {
        var effect = world.Spawn(name);
        var part = world.Spawn<MeshRenderer>("Part", effect);
        part.SortingOrder = authored;
        // Hidden before the refresh, so a refresh that passed over inactive children would return
        // the bare authored order.
        part.GameObject.SetActive(false);
        EffectOrderGroup.RefreshRenderOrder(effect);
        return part.SortingOrder;
    }
}
