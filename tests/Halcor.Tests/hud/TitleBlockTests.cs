/*
 * Checks two calculations that need no scene. SlicedLayout.Of splits a box into three columns and
 * three rows, and Piece then gives the place and texture part of each of the nine. CaleCameraScale
 * sets a block's scale from its distance to the camera.
 */
using HUDProgramme;

namespace Halcor.Tests;

public sealed class TitleBlockTests
{
    /// <summary>
    /// Sizes read left, middle, right, then near, centre, far. A fill of 0.05 draws 5 of 100: the
    /// right border keeps 4 and the left gets 1. A fill of 2 counts as 1. At height 4 the near
    /// border keeps 3 and the far one gets 1.
    /// </summary>
    public static TheoryData<int, int, float, int, string> Slices => new()
    {
        // Sprite 20 x 10 with borders of 4 across and 3 up and down.
        { 100, 10, 1, 10, "4,92,4 3,4,3" },
        { 100, 10, 0.05f, 10, "1,0,4 3,4,3" },
        { 100, 10, 2, 10, "4,92,4 3,4,3" },
        { 100, 4, 1, 10, "4,92,4 3,0,1" },
        { 0, 10, 1, 10, "0,0,0 3,4,3" },
    };

    [Theory]
    [MemberData(nameof(Slices))]
    public void A_sliced_sprite_keeps_its_borders_while_they_fit_and_shrinks_them_when_not(int width, int height, float fill, int spriteHeight,
        string sizes)
    {
        // The sprite starts away from zero, so texture edges that forgot its position would be
        // caught.
        var outer = new Rect(30, 40, 20, spriteHeight);
        var inner = new Rect(34, 43, 12, spriteHeight - 6);
        var layout = SlicedLayout.Of(outer, inner, width, height, fill);

        Assert.Equal(sizes, $"{layout.Left},{layout.Middle},{layout.Right} {layout.Near},{layout.Centre},{layout.Far}");
        var pieces = Enumerable.Range(0, SlicedLayout.Pieces).Select(i => layout.Piece(i, outer, inner)).ToArray();
        // The pieces tile the drawn box without gaps, and the middle one spans the stretching part of the texture.
        Assert.All(pieces.Chunk(3), row => Assert.Equal(layout.DrawnWidth, row.Sum(piece => piece.Width)));
        Assert.Equal(layout.DrawnWidth - layout.Right, pieces[8].OffsetX);
        Assert.Equal(height - layout.Far, pieces[8].OffsetY);
        Assert.Equal((34f, 43f, 46f, spriteHeight - 3f + 40), (pieces[4].UvLeft, pieces[4].UvTop, pieces[4].UvRight, pieces[4].UvBottom));
    }

    /// <summary>
    /// The divisor falls evenly from 0.8 at distance 6.5 to 0.1 at 40. Halfway, at 23.25, it is
    /// 0.45, and distances outside the range take the value of the nearer end.
    /// </summary>
    [Theory]
    [InlineData(2, 1 / 0.8f)]
    [InlineData(6.5f, 1 / 0.8f)]
    [InlineData(23.25f, 1 / 0.45f)]
    [InlineData(40, 1 / 0.1f)]
    [InlineData(400, 1 / 0.1f)]
    public void A_block_scales_by_its_distance_to_the_camera_within_the_range(float distance, float scale)
    {
        var block = new HUDTitleBase { m_vPos = new Vector3(0, 0, distance) };
        block.CaleCameraScale(Vector3.Zero, nearDist: 6.5f, farDist: 40, scaleMin: 0.1f, scaleMax: 0.8f);

        Assert.Equal(scale, block.m_fScale, 4);
    }
}
