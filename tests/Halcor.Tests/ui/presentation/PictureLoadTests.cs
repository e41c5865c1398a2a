/*
 * Checks how raw images and icons get their pictures: from files, from a loopback web server, from
 * the sprite pool, and from scripts that answer a loader's notice. Each test builds its own
 * PanelWorld, sets an address or asks for a sprite, steps frames until the load has shown or
 * logged its result, and reads the image back. The two encoded pictures are shared by the tests
 * and differ in size, so the width alone tells which one is on screen: 8 for the first, 2 for the
 * second.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class PictureLoadTests
{
    /// <summary>
    /// The formats tell the pictures apart too: the PNG decodes to Rgba8 and the JPEG to Rgb8.
    /// </summary>
    private static readonly byte[] Wide = Picture(8, 4).EncodePng();
    private static readonly byte[] Tall = Picture(2, 6).EncodeJpeg();

    [Fact]
    public void A_file_shows_at_once_in_its_own_size_and_a_corrupt_or_missing_one_leaves_the_panel_working()
    {
        using var world = new PanelWorld();
        var (image, loader) = Loader(world);
        // The fitter lets the test see the aspect ratio the loader works out, 8 / 4 = 2.
        var fitter = image.GameObject.AddComponent<AspectRatioFitter>();
        (loader.autoFitNativeSize, loader.autoUpdateAspectRatio) = (true, true);
        world.Lua.SetGlobal("loader", loader);
        var path = world.Folder.Write("wide.png", Wide);

        world.Lua.DoString($"loader.URL = '{path}'");
        // No frame is stepped between setting the address and this check, so a file has to be
        // loaded within the setter itself.
        Assert.Equal((8, 4, TextureFormat.Rgba8, true), (image.Texture!.Width, image.Texture.Height, ((Texture2D)image.Texture).Format, image.Enabled));
        Assert.Equal((new Vector2(8, 4), 2f), (image.RectTransform.Size, fitter.AspectRatio));

        // The file now holds the 2 wide picture under the same path. Setting the unchanged address
        // must not read it again, and an empty address must not clear the image, so the width
        // stays 8.
        File.WriteAllBytes(path, Tall);
        world.Lua.DoString($"loader.URL = '{path}' loader.URL = ''");
        Assert.Equal(8, image.Texture.Width);

        // pcall returns false and the message, and select(2, ...) keeps the message. A missing
        // file therefore raises an error in the script that set the address.
        var missing = world.Lua.Evaluate<string>($"return select(2, pcall(function() loader.URL = '{world.Folder["none.png"]}' end))");
        Assert.Contains("none.png", missing);
        Assert.Equal(8, image.Texture.Width);

        // These are only the first three bytes of a PNG signature, so the file exists but cannot
        // be decoded. Unlike a missing file, it takes the old picture away and disables the image.
        world.Lua.DoString($"loader.URL = '{world.Folder.Write("bad.png", [0x89, (byte)'P', (byte)'N'])}'");
        Assert.Equal((false, false), (image.Texture.Exists, image.Enabled));

        // A good file after the corrupt one must enable the image again.
        world.Lua.DoString($"loader.URL = '{world.Folder.Write("tall.jpg", Tall)}'");
        Assert.Equal((2, 6, TextureFormat.Rgb8, true), (image.Texture!.Width, image.Texture.Height, ((Texture2D)image.Texture).Format, image.Enabled));

        // An address of a scheme that nothing fetches fails as a failed request does, and the picture stays.
        world.Lua.DoString("loader.URL = 'ftp://127.0.0.1/tall.jpg'");
        world.Step();
        Assert.Contains(world.TakeErrors(), error => error.Contains("Load image from url failed: ", StringComparison.Ordinal));
        Assert.Equal(2, image.Texture.Width);
    }

    [Fact]
    public void Of_two_addresses_in_flight_only_the_later_is_shown_whichever_answers_first()
    {
        // Holds back the reply to the slow address until the test completes it, which fixes the
        // order of the answers without relying on timing.
        var held = new TaskCompletionSource();
        using var server = new LoopbackServer(async (request, connection) =>
        {
            if (request.Path.Contains("slow")) await held.Task;
            await LoopbackServer.Reply(connection, 200, request.Path.Contains("slow") ? Wide : Tall);
        });
        using var world = new PanelWorld();
        var (image, loader) = Loader(world);

        loader.URL = server.Url + "slow.png";
        loader.URL = server.Url + "fast.jpg";
        // Only the fast reply can have arrived here, because the slow one still waits on held.
        world.StepUntil(() => image.Texture.Exists);
        held.SetResult();
        world.StepUntil(() => server.Requests.Length == 2);
        // The request is recorded before its reply has been handled, so these frames give the late
        // picture time to arrive and be wrongly shown. It would make the width 8.
        world.Step(frames: 10);

        Assert.Equal(2, image.Texture!.Width);
    }

    [Fact]
    public void A_raw_image_fetches_secure_addresses_as_given_other_schemes_as_files_and_destroys_only_the_texture_it_loaded()
    {
        var certificate = LoopbackServer.MakeCertificate();
        using var server = new LoopbackServer((request, connection) =>
            LoopbackServer.Reply(connection, 200, request.Path.Contains("text") ? "<html/>"u8.ToArray() : Wide), certificate);
        using var world = new PanelWorld();
        // The server uses a certificate made for this test, so WebRequest must be told to accept
        // it before the first fetch.
        WebRequest.Trust(certificate);
        var image = world.Widget<RawImage>("Picture", 0, 0, 100, 100);
        // This texture was assigned and not loaded by LoadSprite, so replacing it must leave it
        // alive. The one kept in first was loaded by the image and must be destroyed when the next
        // replaces it.
        var shared = Picture(1, 1);
        image.Texture = shared;
        world.Lua.SetGlobal("image", image);
        world.Lua.DoString($$"""
            done = 0
            image:LoadSprite("{{server.Url}}a.png", function() done = done + 1 end)
            """);

        world.StepUntil(() => world.Lua.Evaluate<int>("return done") == 1);
        var first = image.Texture;
        world.Lua.DoString($"image:LoadSprite('{world.Folder.Write("b.png", Wide)}', function() done = done + 1 end)");
        world.StepUntil(() => world.Lua.Evaluate<int>("return done") == 2);
        // The server answers this path with HTML. The load logs an error, does not call back, so
        // done stays at 2, and leaves the 8 wide picture in place.
        world.Lua.DoString($"image:LoadSprite('{server.Url}text', function() done = done + 1 end)");
        world.StepUntil(() => world.Logged.Any(line => line.Contains("is not a image")));
        world.Step();

        Assert.True(shared.Exists);
        Assert.False(first.Exists);
        Assert.Equal((2, 8), (world.Lua.Evaluate<int>("return done"), image.Texture!.Width));
        Assert.Contains($"LoadSprite {server.Url}text for RawIamge is not a image.", world.TakeErrors().Single());
        // The path of b.png is missing from the list because an address without a secure scheme is
        // read as a file.
        Assert.Equal(["/a.png", "/text"], server.Requests.Select(request => request.Path));

        world.Lua.DoString("image:LoadSprite('ftp://127.0.0.1/c.png', nil)");
        world.StepUntil(() => world.Logged.Any(line => line.Contains("LoadSprite file://ftp://127.0.0.1/c.png for RawIamge failed")));
        Assert.Equal(2, world.Lua.Evaluate<int>("return done"));
        world.TakeErrors();
    }

    [Fact]
    public void A_pooled_sprite_is_held_by_its_image_alone_and_a_missing_one_changes_nothing()
    {
        using var world = new PanelWorld();
        PoolBundles.Install(world);
        var image = world.Widget<Image>("Icon", 0, 0, 50, 50);
        var done = 0;

        image.LoadSprite(PoolBundles.Ui, "missing", () => done++);
        // The pool's load ends in a later frame, the sooner or later as the machine is busy.
        world.StepUntil(() => world.Logged.Any(line => line.Contains("missing.png", StringComparison.Ordinal)));
        world.TakeErrors();
        // The failed load must not have called back either: the wait below needs done to go from 0
        // to 1 through the icon alone.
        Assert.False(image.Sprite.Exists);
        image.LoadSprite(PoolBundles.Ui, "icon", () => done++);
        world.StepUntil(() => done == 1);
        // The entry is looked up while the image still holds it, so that its count can be read
        // after the image is gone.
        var entry = SpritePool.Instance.Find(new AssetID(PoolBundles.Ui, "icon"))!;
        Assert.Equal((true, 1), (image.Sprite.Exists, entry.ReferenceCount));

        image.GameObject.DestroyNow();
        world.Step();
        Assert.Equal(0, entry.ReferenceCount);
    }

    [Fact]
    public void A_bundle_texture_loader_shows_nothing_until_the_scripts_give_it_the_texture_they_load_on_its_notice()
    {
        using var world = new PanelWorld();
        // The dispatcher collects the loaders that were enabled or disabled and hands them to the
        // script functions as a list, which Lua indexes from 0.
        var dispatcher = world.Spawn<Halcor.Client.EventDispatcher>();
        world.Lua.SetGlobal("picture", Picture(4, 4));
        world.Lua.DoString("""
            heard = {}
            function Enabled(loaders)
              for i = 0, loaders.Count - 1 do
                local loader = loaders[i]
                heard[#heard + 1] = "enable " .. loader.BundleName .. "/" .. loader.AssetName
                loader:SetTexture(picture)
              end
            end
            function Disabled(loaders) heard[#heard + 1] = "disable " .. loaders.Count end
            """);
        (dispatcher.EnableLoadRawImageFunc, dispatcher.DisableLoadRawImageFunc) = (world.Lua.GetFunction("Enabled"), world.Lua.GetFunction("Disabled"));
        var image = world.Widget<RawImage>("Picture", 0, 0, 10, 10);
        // The object stays inactive until the names are set, so the loader already has them when
        // it wakes and gives its notice.
        image.GameObject.SetActive(false);
        var loader = image.GameObject.AddComponent<Halcor.Game.LoadRawImage>();
        (loader.BundleName, loader.AssetName, loader.AutoFitNativeSize) = ("ui", "photo", true);
        image.GameObject.SetActive(true);
        Assert.False(image.Enabled);

        world.Step();
        Assert.Equal((true, new Vector2(4, 4)), (image.Enabled, image.RectTransform.Size));
        image.GameObject.SetActive(false);
        world.Step();
        Assert.Equal("enable ui/photo disable 1", world.Results("return table.concat(heard, ' ')"));
        // While a dispatcher exists, disabling the loader only notifies the scripts and the
        // texture lives on. Without one, as below, the disabled loader leaves the image with no
        // live texture.
        Assert.True(image.Texture.Exists);

        dispatcher.GameObject.DestroyNow();
        image.GameObject.SetActive(true);
        image.GameObject.SetActive(false);
        Assert.False(image.Texture.Exists);
    }

    [Fact]
    public void Scripts_set_the_stored_address_without_loading_and_a_waking_loader_with_a_picture_loads_nothing()
    {
        using var world = new PanelWorld();
        var (image, loader) = Loader(world);
        world.Lua.SetGlobal("loader", loader);
        var wide = world.Folder.Write("wide.png", Wide);

        // Lower-case url only stores the address, whereas URL loads it.
        world.Lua.DoString($"loader.url = '{wide}' loader.AutoDisable = false");
        Assert.False(image.Texture.Exists);
        // Switching the loader off and on wakes it again. The image has a picture by then, so the
        // stored address is not loaded and the width is 3, not 8.
        loader.Enabled = false;
        image.Texture = Picture(3, 3);
        loader.Enabled = true;

        Assert.Equal((3, false), (image.Texture.Width, loader.autoDisable));
        Assert.Equal("1 2", world.Results("return UIJoystick.JoystickMode.Dynamic:ToInt(), UIJoystick.JoystickMode.IntToEnum(2):ToInt()"));
    }

    private static (RawImage, LoadRawImageURL) Loader(PanelWorld world)
    {
        var image = world.Widget<RawImage>("Picture", 0, 0, 100, 100);
        return (image, image.GameObject.AddComponent<LoadRawImageURL>());
    }

    /// <summary>
    /// Makes a gradient whose red grows with x and green with y. The tests compare only size and
    /// format, so the exact colours do not matter.
    /// </summary>
    private static Texture2D Picture(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) texture.SetPixel(x, y, new Color(x / (float)width, y / (float)height, 0.5f, 1));
        }
        return texture;
    }
}
