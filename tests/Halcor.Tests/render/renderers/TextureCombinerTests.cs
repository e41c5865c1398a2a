/*
 * Checks that TextureCombiner packs textures into an atlas and reuses it for the same set of
 * names. The atlas is looked up without regard to order, but the rectangles come back in the order
 * of the caller's textures.
 */
namespace Halcor.Tests;

public sealed class TextureCombinerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_same_names_in_another_order_share_the_atlas_and_get_their_rectangles_in_their_own_order()
    {
        var (wide, tall) = (Picture("wide", 8, 2), Picture("tall", 2, 8));
        TextureCombiner.Instance.Combine([wide, tall], out var atlas, out var rects);

        TextureCombiner.Instance.Combine([tall, wide], out var again, out var swapped);

        Assert.Same(atlas, again);
        Assert.Equal([rects[1], rects[0]], swapped);
        // Rectangles are fractions of the atlas. One divisor serves both axes, which holds only
        // while the atlas is square.
        Assert.Equal(new Vector2(8, 2) / atlas.Width, rects[0].Size);
        // Each lookup starts from an empty list of names, after a hit as after a miss.
        TextureCombiner.Instance.Combine([wide], out var alone, out _);
        TextureCombiner.Instance.Combine([wide], out var aloneAgain, out _);
        Assert.NotSame(atlas, alone);
        Assert.Same(alone, aloneAgain);
        Assert.Equal(ObjectFlags.NeverSaved, atlas.Flags & ObjectFlags.NeverSaved);
    }

    [Fact]
    public void A_destroyed_atlas_is_packed_again_without_overlaps()
    {
        var (a, b) = (Picture("a", 4, 4), Picture("b", 4, 4));
        TextureCombiner.Instance.Combine([a, b], out var first, out _);
        // The combiner still knows these names, so the next call must notice that the remembered
        // atlas is dead and pack anew.
        first.DestroyNow();

        TextureCombiner.Instance.Combine([b, a], out var second, out var rects);

        Assert.True(second.Exists);
        Assert.NotSame(first, second);
        var overlap = rects[0].Intersect(rects[1]);
        // Rectangles that only touch meet in a strip of no width or height, so the area is
        // compared, not the sides.
        Assert.Equal(0, overlap.Width * overlap.Height);
    }

    private static Texture2D Picture(string name, int width, int height) => new(width, height) { Name = name };
}
