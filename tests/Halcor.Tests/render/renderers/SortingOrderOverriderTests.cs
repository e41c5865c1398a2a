namespace Halcor.Tests;

/// <summary>
/// Two see-through squares over the white floor, seen from above: a red one nearer the camera and, under it, a blue one in a
/// group of its own. By distance the red one is drawn last and tints the overlap most; a higher sorting order on the group
/// turns that round.
/// </summary>
public sealed class SortingOrderOverriderTests : IDisposable
{
    private readonly LookStage stage = new(32);
    private readonly MeshRenderer red, blue, sleeping;
    private readonly GameObject group;

    public SortingOrderOverriderTests()
    {
        red = Square(Color.Red, 2, null);
        group = new GameObject("Under");
        blue = Square(Color.Blue, 1, group);
        sleeping = Square(Color.Blue, 1, group);
        sleeping.GameObject.SetActive(false);
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_script_sets_the_order_of_a_whole_group_inactive_members_included_and_later_members_keep_their_own()
    {
        Assert.True(Redder(stage.Take("sorting-order-by-distance").At(0.5f, 0.5f)));

        Assert.Equal("5", stage.Results("""
            local overrider = Orrin.GameObject.Find("Under"):AddComponent(SortingOrderOverrider)
            overrider.SortingOrder = 5
            return overrider.SortingOrder
            """));
        Assert.Equal((5, 5, 0), (blue.SortingOrder, sleeping.SortingOrder, red.SortingOrder));
        Assert.False(Redder(stage.Take("sorting-order-overridden").At(0.5f, 0.5f)));

        var later = Square(Color.Blue, 1, group);
        stage.Results("""Orrin.GameObject.Find("Under"):GetComponent(SortingOrderOverrider).SortingOrder = -3""");
        Assert.Equal((-3, -3, 0), (blue.SortingOrder, sleeping.SortingOrder, later.SortingOrder));
    }

    private static bool Redder(Color color) => color.R > color.B;

    private MeshRenderer Square(Color color, float height, GameObject? parent)
    {
        var material = new Material(Shader.Get("Orrin/Ghost")) { Color = color };
        var square = stage.Place(LookStage.Grid(4, 1), material, new Vector3(0, height, 0), "Square");
        if (parent.Exists) square.Transform.SetParent(parent!.Transform);
        return square;
    }
}
