using System.Runtime.CompilerServices;

namespace Orrin.Tests;

/// <summary>The counts a player reports beside its frame times rise with what the game makes and fall when it lets it go.</summary>
public sealed class PlayCountersTests : IDisposable
{
    private readonly Stage stage = new();
    private byte[]? held;

    public void Dispose() => stage.Dispose();

    private static long Count(string column) => PlayCounters.All.Single(counter => counter.Column == column).Read();

    [Fact]
    public void Device_objects_count_a_drawn_texture_and_a_target_with_its_depth_until_they_are_destroyed()
    {
        // The first round compiles the programs, which the device keeps for the next time they are asked for.
        DrawAndDestroy(before: Count("device_objects"));
        stage.Render();
        var before = Count("device_objects");

        DrawAndDestroy(before);

        Assert.Equal(before, Count("device_objects"));
    }

    private void DrawAndDestroy(long before)
    {
        var picture = new Texture2D(4, 4);
        var quad = stage.AddQuad(new Material(Shader.Get("Orrin/Unlit")) { MainTexture = picture });
        var target = new RenderTexture(8, 8, depthBits: 24);
        var mirror = stage.AddCamera();
        mirror.TargetTexture = target;

        stage.Render();
        // The texture, the target's colour and depth, and the framebuffer that holds them; the quad's mesh adds its own.
        Assert.True(Count("device_objects") >= before + 4, $"{Count("device_objects")} device objects, {before} before.");

        mirror.TargetTexture = null;
        mirror.GameObject.DestroyNow();
        target.Destroy();
        picture.Destroy();
        quad.Mesh!.Destroy();
        quad.GameObject.DestroyNow();
        stage.Render();
    }

    [Fact]
    public void Bundles_count_the_loaded_ones()
    {
        var before = Count("bundles");
        var writer = new BundleWriter("counted");
        writer.Add("texts/note.txt", AssetKinds.Content, "note"u8.ToArray());

        var bundle = AssetBundle.LoadFromFile(stage.Folder.Write("counted.bundle", writer.ToArray()))!;
        Assert.Equal(before + 1, Count("bundles"));

        bundle.Unload(true);
        Assert.Equal(before, Count("bundles"));
    }

    [Fact]
    public void Managed_bytes_count_what_is_held_and_let_go_of_after_a_collection()
    {
        GC.Collect();
        var before = Count("managed_bytes");
        Hold(16 << 20);
        GC.Collect();
        Assert.InRange(Count("managed_bytes") - before, 15 << 20, 32 << 20);

        held = null;
        GC.Collect();
        Assert.InRange(Count("managed_bytes") - before, -(1 << 20), 1 << 20);
    }

    [Fact]
    public void A_full_collection_counts_no_garbage_and_lets_the_added_collectors_go_on_letting_go_of_what_each_round_freed()
    {
        // Lets go of one link a round, as a script state lets go of a host object whose finaliser then drops a handle of its own.
        var links = 3;
        PlayCounters.Add(new("links", "Links", "held", () => links));
        PlayCounters.AddCollector(() => links = Math.Max(links - 1, 0));
        GC.Collect();
        var before = Count("managed_bytes");
        Hold(16 << 20);
        held = null;

        PlayCounters.CollectAll();

        Assert.Equal(0, links);
        Assert.InRange(Count("managed_bytes") - before, -(1 << 20), 1 << 20);
    }

    // Apart, so that no temporary of the test's own frame keeps the array.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Hold(int bytes) => held = new byte[bytes];
}
