/*
 * Checks how a picture and the optional .import file beside it become a sprite and its texture.
 * The first test packs good settings and reads them back from the loaded bundle; the second feeds
 * the packer one faulty settings file per row and looks for the message. Pictures are drawn and
 * encoded in memory, so their sizes, on which the rectangle and border checks depend, are set
 * here.
 */
namespace Halcor.Tests;

public sealed class TextureImportTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_picture_packs_with_the_settings_beside_it_and_loads_as_a_sliced_sprite_of_a_mipmapped_texture()
    {
        using var world = new TestWorld();
        // The settings text holds a comment and a trailing comma, so the pack also shows that the
        // reader accepts both.
        game.Add("assets/ui/Button.png", Picture(32, 16))
            .Add("assets/ui/Button.png.import", """
                // A button whose corners keep their size.
                { "mipmaps": true, "readable": false, "filter": "Point", "wrap": "Clamp", "anisoLevel": 4,
                  "rect": [0, 0, 24, 16], "pivot": [0, 0], "border": [4, 3, 5, 6], "pixelsPerUnit": 32, }
                """)
            .Add("assets/ui/plain.png", Picture(8, 8))
            .Add("assets/ui/Photo.jpg", Photo(20, 10))
            .Add("assets/ui/Photo.jpg.import", """{ "rect": [10, 0, 10, 10], "linear": true }""");
        game.PackWell();

        var ui = AssetBundle.LoadFromFile(Path.Combine(game.Package, "server", "ui"))!;
        var sprite = ui.LoadAsset<Sprite>("assets/ui/button.png")!;
        var plain = ui.LoadAsset<Sprite>("assets/ui/plain.png")!;

        var photo = ui.LoadAsset<Sprite>("assets/ui/photo.jpg")!;

        Assert.Equal(["assets/ui/button.png", "assets/ui/photo.jpg", "assets/ui/plain.png"], ui.GetAllAssetNames());
        Assert.Equal((new Vector2(20, 10), true, new Rect(10, 0, 10, 10)), (photo.Texture.Size, photo.Texture.IsLinear, photo.Rect));
        // JPEG is lossy, so the colour is compared within a distance of 0.05. Pixel (15, 5) lies
        // inside the sprite's rectangle, which spans x from 10 to 20.
        Assert.True(Vector4.Distance(photo.Texture.GetPixel(15, 5).ToVector(), new Vector4(1, 0.5f, 0, 1)) < 0.05f);
        // The texture and the sprite share one asset name, and the type asked for picks between
        // them. The sprite must refer to the same texture object, not a second copy.
        Assert.Same(ui.LoadAsset<Texture2D>("assets/ui/button.png"), sprite.Texture);
        Assert.Equal(
            (true, TextureFilter.Point, TextureWrap.Clamp, 4, new Rect(0, 0, 24, 16), Vector2.Zero, new Vector4(4, 3, 5, 6), 32f),
            (sprite.Texture.HasMipmaps, sprite.Texture.Filter, sprite.Texture.Wrap, sprite.Texture.AnisoLevel, sprite.Rect, sprite.Pivot, sprite.Border,
                sprite.PixelsPerUnit));
        // With no .import file the sprite covers the whole picture, with a central pivot, no
        // border and no mipmaps.
        Assert.Equal(
            (false, TextureFilter.Bilinear, new Rect(0, 0, 8, 8), new Vector2(0.5f), Vector4.Zero),
            (plain.Texture.HasMipmaps, plain.Texture.Filter, plain.Rect, plain.Pivot, plain.Border));
    }

    /// <summary>
    /// The numbers are chosen against the 16x8 picture: a border of 10 + 7 = 17 is wider than 16,
    /// and a rectangle from 8 with width 16 ends at 24. The gone.png row names a picture that is
    /// not added.
    /// </summary>
    [Theory]
    [InlineData("assets/ui/gone.png.import", "{}", "assets/ui/gone.png.import: it gives the settings of a picture, but there is no PNG or JPEG 'assets/ui/gone.png'")]
    [InlineData("assets/ui/frame.png.import", """{ "mipmap": true }""", "assets/ui/frame.png.import: $.mipmap: unknown field 'mipmap'")]
    [InlineData("assets/ui/frame.png.import", """{ "filter": "Blurry" }""", "assets/ui/frame.png.import: $.filter:")]
    [InlineData("assets/ui/frame.png.import", """{ "border": [10, 0, 7, 0] }""", "assets/ui/frame.png.import: $.border: the border <10, 0, 7, 0> does not fit the sprite of 16x8")]
    [InlineData("assets/ui/frame.png.import", """{ "rect": [8, 0, 16, 8] }""", "assets/ui/frame.png.import: $.rect: the rectangle")]
    [InlineData("assets/ui/frame.png.import", """{ "anisoLevel": 0 }""", "assets/ui/frame.png.import: $.anisoLevel: an anisotropic level is from 1 to 16")]
    [InlineData("assets/ui/frame.png.import", """{ "mipmaps": tru }""", "assets/ui/frame.png.import: $: not JSON")]
    public void Settings_that_will_not_do_fail_the_pack_with_their_file_and_path(string file, string text, string fault)
    {
        game.Add("assets/ui/frame.png", Picture(16, 8)).Add(file, text);

        var (code, _, errors) = game.Pack();

        Assert.Equal(2, code);
        Assert.Contains(fault, errors);
    }

    /// <summary>
    /// One flat colour keeps JPEG losses small, so a sampled pixel stays close to the colour set
    /// here.
    /// </summary>
    private static byte[] Photo(int width, int height)
    {
        var picture = new Texture2D(width, height);
        picture.SetPixels([.. Enumerable.Repeat(new Color(1, 0.5f, 0), width * height)]);
        return picture.EncodeJpeg();
    }

    private static byte[] Picture(int width, int height)
    {
        var picture = new Texture2D(width, height);
        picture.SetPixel(0, 0, Color.Red);
        return picture.EncodePng();
    }
}
