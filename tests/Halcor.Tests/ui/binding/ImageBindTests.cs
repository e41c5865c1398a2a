/*
 * One Asset variable feeds two binds, a sprite on an Image and a texture on a RawImage, and each
 * loads through its own pool. Loading takes frames, so the tests change the variable and then use
 * StepUntil to wait for a visible result. They check both the picture shown and the pools'
 * reference counts, because a load overtaken by a newer one must give its reference back.
 */
namespace Halcor.Tests;

/// <summary>Image binds loading real pictures from bundles through the pools, however quickly scripts switch them.</summary>
public sealed class ImageBindTests : IDisposable
{
    private readonly ScriptWorld world = new();
    private readonly GameObject panel;
    private readonly UIVariable icon;

    public ImageBindTests()
    {
        // The bundles are installed before the panel opens, so they are in place before a bind can
        // ask a pool for a picture.
        PoolBundles.Install(world);
        panel = Panels.Open(world, """
            { "name": "Card", "components": [{ "$type": "UIVariableTable", "variables": [
                { "name": "icon", "type": "Asset" }, { "name": "fill", "type": "Float", "floatValue": 0.25 } ] }],
              "children": [
                { "name": "Icon", "components": [{ "$type": "Image" },
                    { "$type": "UIVariableBindImage", "spriteBind": "icon", "fillAmountBind": "fill" }] },
                { "name": "Photo", "components": [{ "$type": "RawImage" }, { "$type": "UIVariableBindRawImage", "textureBind": "icon" }] } ] }
            """);
        icon = panel.GetComponent<UIVariableTable>()!.FindVariable("icon")!;
        world.Lua.SetGlobal("Icon", icon);
    }

    public void Dispose() => world.Dispose();

    private Image Image => panel.Find<Image>("Icon");

    private RawImage Photo => panel.Find<RawImage>("Photo");

    [Fact]
    public void Switching_quickly_shows_the_last_picture_and_every_pool_count_returns_to_zero()
    {
        Assert.Equal(0.25f, Image.FillAmount);
        // Nothing is assigned to icon yet, and a RawImage bind without a texture keeps its
        // component disabled.
        Assert.False(Photo.Enabled);

        // Both changes fall before the next frame, so only badge is requested. The step starts
        // that load, and the change to "a" then overtakes it.
        world.Results("""Icon:SetAsset("ui", "icon") Icon:SetAsset("ui", "badge")""");
        world.Step();
        world.Results("""Icon:SetAsset("ui", "a")""");
        // Waiting for the pictures alone would not do: the badge texture may arrive late, and its
        // reference has to be returned before the counts are compared.
        world.StepUntil(() => Image.Sprite.Exists && Photo.Texture.Exists && Count(TexturePool.Instance, "badge") == 0);
        world.Step(frames: 5);

        Assert.Equal(Sprite("a"), Image.Sprite);
        Assert.Same(Texture("a"), Photo.Texture);
        Assert.True(Photo.Enabled && Image.Enabled);
        Assert.Equal((0, 0, 1), (Count(SpritePool.Instance, "icon"), Count(SpritePool.Instance, "badge"), Count(SpritePool.Instance, "a")));
        Assert.Equal((0, 1), (Count(TexturePool.Instance, "badge"), Count(TexturePool.Instance, "a")));
        // Two changes in one frame made one load, of the later.
        Assert.Null(TexturePool.Instance.Find(new AssetID(PoolBundles.Ui, "icon")));

        // Destroying the panel must release the last references too, without the variable being
        // cleared first.
        panel.Transform.Parent!.GameObject.DestroyNow();
        world.Step();
        Assert.Equal((0, 0), (Count(SpritePool.Instance, "a"), Count(TexturePool.Instance, "a")));
    }

    /// <summary>
    /// The two binds differ on a failed load: the Image keeps its last sprite, while the RawImage
    /// is left without a texture.
    /// </summary>
    [Fact]
    public void A_missing_picture_is_logged_and_leaves_the_last_sprite_and_an_empty_one_clears_and_hides_it()
    {
        icon.SetAsset("ui", "icon");
        world.StepUntil(() => Image.Sprite.Exists && Photo.Texture.Exists);

        icon.SetAsset("ui", "missing");
        // The texture failure appears in the log and the sprite failure among the errors, so each
        // is looked for in its own place.
        world.StepUntil(() => world.Logged.Any(line => line.Contains("Load texture ui: missing failed.")));
        Assert.Equal(Sprite("icon"), Image.Sprite);
        Assert.Contains(world.TakeErrors(), error => error.Contains("Load sprite ui: missing failed."));
        Assert.False(Photo.Texture.Exists);

        // Only the reset releases the icon sprite, which the Image had kept through the failed
        // load.
        world.Results("Icon:ResetAsset()");
        world.Step();
        Assert.False(Image.Sprite.Exists || Image.Enabled);
        Assert.Equal(0, Count(SpritePool.Instance, "icon"));
        world.TakeErrors();
    }

    /// <summary>
    /// An asset the pool does not know counts as 0, so a zero here does not tell a released asset
    /// from one never loaded.
    /// </summary>
    private static int Count<TPool, TAsset>(AssetPool<TPool, TAsset> pool, string name)
        where TPool : class, new() where TAsset : EngineObject =>
        pool.Find(new AssetID(PoolBundles.Ui, name))?.ReferenceCount ?? 0;

    /// <summary>
    /// Looks the sprite up without loading it and gives null when the pool has no entry.
    /// </summary>
    private static Sprite? Sprite(string name) => SpritePool.Instance.Find(new AssetID(PoolBundles.Ui, name))?.GetObject();

    private static Texture? Texture(string name) => TexturePool.Instance.Find(new AssetID(PoolBundles.Ui, name))?.GetObject();
}
