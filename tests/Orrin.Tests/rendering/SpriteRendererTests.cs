namespace Orrin.Tests;

/// <summary>A sprite drawn in the world, on a stage that sees from -1 to 1 each way: its picture, its place and its tint.</summary>
public sealed class SpriteRendererTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(0.5f, 0.25f, 0.75f)]
    [InlineData(0f, 0.75f, 1.25f)]
    public void A_sprite_stands_on_its_pivot_in_its_size_and_shows_through_where_its_picture_is_clear(float pivot, float opaqueX, float clearX)
    {
        var sprite = Sprite(new Vector2(pivot));

        var picture = stage.Render();

        // Two units wide and one high: the left half of the picture is white, the right half clear.
        var middle = 0.5f + (pivot == 0 ? 0.25f : 0);
        Assert.Equal(Color.White, picture.At(opaqueX, middle));
        if (clearX < 1) Assert.Equal(Color.Black, picture.At(clearX, middle));
        Assert.Equal(Color.Black, picture.At(opaqueX, middle - 0.4f));
        Assert.True(sprite.Bounds.Contains(new Vector3(opaqueX * 2 - 1, middle * 2 - 1, 5)), $"bounds {sprite.Bounds}");
    }

    [Fact]
    public void The_colour_tints_the_picture_at_once_and_a_sprite_taken_away_draws_nothing()
    {
        var sprite = Sprite(new Vector2(0.5f));
        sprite.Color = Color.Red;
        var red = stage.Render().At(0.25f, 0.5f);
        sprite.Color = new Color(0, 1, 0, 0.5f);
        var halfGreen = stage.Render().At(0.25f, 0.5f);
        sprite.Sprite = null;
        var gone = stage.Render().At(0.25f, 0.5f);

        Assert.Equal(Color.Red, red);
        Assert.Equal((0, 0), (halfGreen.R, halfGreen.B));
        Assert.InRange(halfGreen.G, 0.4f, 0.8f); // half of the green over black, as the screen encodes it
        Assert.Equal(Color.Black, gone);
    }

    [Fact]
    public void A_still_sprite_allocates_nothing_as_it_is_drawn()
    {
        Sprite(new Vector2(0.5f));
        stage.Render();

        Assert.Equal(0, stage.AllocatedInSteadyFrames());
    }

    /// <summary>Four texels by two at two to the unit, at five units before the camera.</summary>
    private SpriteRenderer Sprite(Vector2 pivot)
    {
        var texture = new Texture2D(4, 2) { Filter = TextureFilter.Point };
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 2; y++) texture.SetPixel(x, y, x < 2 ? Color.White : Color.Clear);
        }
        texture.Apply();
        var renderer = stage.Spawn<SpriteRenderer>("Sprite");
        renderer.Sprite = new Sprite(texture, pivot: pivot, pixelsPerUnit: 2);
        renderer.Transform.Position = new Vector3(0, 0, 5);
        return renderer;
    }
}
