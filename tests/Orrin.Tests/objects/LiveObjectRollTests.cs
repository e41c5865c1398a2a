/*
 * Checks which live engine objects a walk by kind yields, that walking allocates nothing, and what
 * layout and memory size are reported for textures, meshes and sprites. The tests make objects
 * directly or through a TestWorld that is disposed after each test, then read them back through
 * the static LiveObjects. Walked copies a walk into a list so that it can be searched and counted.
 */
namespace Orrin.Tests;

public sealed class LiveObjectRollTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_walk_meets_each_live_object_of_its_kind_templates_and_hidden_ones_included_and_not_the_destroyed()
    {
        var shown = world.Spawn("shown");
        var hidden = world.Spawn("hidden");
        hidden.Flags = ObjectFlags.Hidden;
        var template = new Template(shown);
        var (plain, target, gone) = (new Texture2D(4, 4), new RenderTexture(8, 8), new Texture2D(2, 2));
        gone.DestroyNow();

        var objects = Walked<GameObject>();
        var textures = Walked<Texture>();

        Assert.Contains(shown, objects);
        Assert.Contains(hidden, objects);
        Assert.Contains(template.Root, objects);
        Assert.Equal(1, objects.Count(found => found == shown));
        Assert.Contains(plain, textures);
        Assert.Contains(target, textures);
        Assert.DoesNotContain(gone, textures);
        // This is an exact list, so any other render texture alive at this moment would fail it,
        // while the Contains checks above tolerate strangers.
        Assert.Equal([target], Walked<RenderTexture>());
        // Nothing enumerates the result, so the exception has to come from the call itself.
        Assert.Throws<ArgumentException>(() => LiveObjects.Walk<AudioClip>());
    }

    [Fact]
    public void Walking_a_kind_allocates_nothing()
    {
        var textures = Enumerable.Range(0, 100).Select(_ => new Texture2D(1, 1)).ToArray();
        // The first walk is made before measuring, so that one-time costs such as JIT compilation
        // are not charged to the second.
        var seen = Count();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = Count();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The lower bound leaves room for live textures that this test did not make.
        Assert.True(seen >= textures.Length && again == seen);

        static int Count()
        {
            var count = 0;
            // Each of the hundred textures is one pixel wide, so adding widths counts them and
            // also reads every item.
            foreach (var texture in LiveObjects.Walk<Texture>()) count += texture.Width;
            return count;
        }
    }

    [Fact]
    public void Textures_tell_their_layout_and_what_the_device_holds_for_them()
    {
        var mipped = new Texture2D(1024, 1024, mipmaps: true);
        var target = new RenderTexture(new TargetDescription(1024, 1024, DepthBits: 24, Samples: 4));
        var cube = new Cubemap(64);
        var volume = new Texture3D(8, 8, 4);

        // Halving 1024 ten times reaches 1, which makes eleven levels with the base.
        Assert.Equal((11, TextureDimension.Texture2D, 1, 0, 1), (mipped.MipCount, mipped.Dimension, mipped.VolumeDepth, mipped.DepthBits, mipped.Samples));
        // The base takes 1024 * 1024 * 4 = 4194304 bytes; with mipmaps the expected size is four
        // thirds of that, rounded down.
        Assert.Equal(4194304L + 1398101, LiveObjects.SizeOf(mipped));
        Assert.Equal((24, 4), (target.DepthBits, target.Samples));
        // Four bytes of colour and four of depth per pixel, all held once per sample.
        Assert.Equal((4194304L + 4194304) * 4, LiveObjects.SizeOf(target));
        Assert.Equal((TextureDimension.Cube, 64L * 64 * 4 * 6), (cube.Dimension, LiveObjects.SizeOf(cube)));
        Assert.Equal((TextureDimension.Texture3D, 4, 8L * 8 * 4 * 4), (volume.Dimension, volume.VolumeDepth, LiveObjects.SizeOf(volume)));
    }

    [Fact]
    public void Meshes_tell_their_skin_and_index_width_and_sprites_whether_they_are_packed()
    {
        var small = PrimitiveMeshes.Make(PrimitiveShape.Box, Vector3.One);
        var large = new Mesh();
        large.SetPositions(new Vector3[70000]);
        // Index 69999 does not fit in 16 bits, whose highest value is 65535, so this mesh needs
        // the wide format.
        large.SetIndices([0, 1, 69999]);
        var skinned = new Mesh();
        skinned.SetPositions(new Vector3[3]);
        skinned.SetSkin(new BoneWeights[3]);
        var atlas = new Texture2D(64, 64);

        Assert.Equal((MeshIndexFormat.UInt16, false), (small.IndexFormat, small.HasBoneWeights));
        Assert.Equal(MeshIndexFormat.UInt32, large.IndexFormat);
        Assert.True(skinned.HasBoneWeights);
        // Positions take 12 bytes each and the three wide indices 4 each, 840012 bytes in all.
        Assert.Equal(70000L * 12 + 3 * 4, LiveObjects.SizeOf(large));
        Assert.False(new Sprite(atlas).IsPacked);
        Assert.True(new Sprite(atlas, new Rect(0, 0, 32, 32)).IsPacked);
        Assert.Null(LiveObjects.SizeOf(world.Spawn("plain")));
    }

    private static List<T> Walked<T>() where T : EngineObject
    {
        var found = new List<T>();
        foreach (var item in LiveObjects.Walk<T>()) found.Add(item);
        return found;
    }
}
