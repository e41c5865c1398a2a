/*
 * Checks the fade that SkeletonEffect components write to global shader values. All effects share
 * those globals, so the tests switch effects on and off in a set order and read back which one's
 * settings stand.
 */
using Halcor.Client;
using Orrin;

namespace Halcor.Tests;

public sealed class SkeletonEffectTests
{
    private static Vector4 Params => Shader.Globals.GetVector("_KarstFadeParams");

    [Fact]
    public void The_last_effect_switched_on_owns_the_fade_and_the_earlier_one_takes_it_back_until_the_last_goes()
    {
        using var world = new TestWorld();
        var earlier = Effect(world, on: true, smoothMax: 0.8f);
        Assert.Equal(new Vector4(1, 0, 0, 0), Params);

        // The newest effect owns the globals even with its own fade off, so the earlier one's fade
        // disappears.
        var later = Effect(world, on: false, smoothMax: 0.2f);
        Assert.Equal(Vector4.Zero, Params);

        later.Enabled = false;
        Assert.Equal(new Vector4(1, 0, 0, 0), Params);
        // The order is smooth maximum, smooth minimum, then the point's x and y, all from the
        // earlier effect.
        Assert.Equal(new Vector4(0.8f, 0.1f, 0.5f, 0.25f), Shader.Globals.GetVector("_KarstFadeParams2"));

        earlier.Enabled = false;
        Assert.Equal(Vector4.Zero, Params);
    }

    [Fact]
    public void Over_a_background_picture_the_fade_places_it_against_its_canvas()
    {
        using var world = new TestWorld();
        var canvas = world.Spawn<Canvas>();
        canvas.RectTransform.SizeDelta = new Vector2(800, 400);
        var image = world.Spawn<RawImage>("Backdrop", canvas);
        image.Texture = new Texture2D(4, 4);
        image.RectTransform.SizeDelta = new Vector2(200, 100);
        var effect = Effect(world, on: false, smoothMax: 1);
        effect.backGroundImage = image;

        effect.FadeEnabled = true;

        Assert.Equal(new Vector4(1, 1 / 800f, 1 / 400f, 1), Params);
        // The scale of 4 is the canvas size over the picture size: 800 / 200 and 400 / 100.
        Assert.Equal(new Vector4(-0.5f, -0.5f, 4, 4), Shader.Globals.GetVector("_KarstFadeBackGround_ST"));
        Assert.Same(image.Texture, Shader.Globals.GetTexture("_KarstFadeBackGround"));
    }

    private static SkeletonEffect Effect(TestWorld world, bool on, float smoothMax)
    {
        var holder = world.Spawn("Skeleton");
        // Inactive while the fields are filled in, so the effect is first enabled with its final
        // settings.
        holder.SetActive(false);
        var effect = holder.AddComponent<SkeletonEffect>();
        (effect.fadeEnabled, effect.fadeSmoothMax, effect.fadeSmoothMin, effect.fadePoint) = (on, smoothMax, 0.1f, new Vector2(0.5f, 0.25f));
        holder.SetActive(true);
        return effect;
    }
}
