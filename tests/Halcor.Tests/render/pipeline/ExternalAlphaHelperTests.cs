/*
 * Checks with rendered pictures that an external alpha mask lets the screen show through an image
 * wherever a second camera drew nothing. The constructor builds the scene, and xUnit makes a new
 * instance for each test, so changes to the image or camera do not carry over. Two tests attach
 * the helper through a shared method, step the stage and then read the mask; the third attaches it
 * bare.
 */
namespace Halcor.Tests;

public sealed class ExternalAlphaHelperTests : IDisposable
{
    private readonly LookStage stage = new();
    private readonly RawImage image;
    private readonly Camera modelCamera;

    /// <summary>A red floor on the screen, and over all of it an image of what a second camera sees: a blue ball, far off.</summary>
    public ExternalAlphaHelperTests()
    {
        stage.Floor.SharedMaterial = Unlit(Color.Red);
        modelCamera = stage.Spawn<Camera>("Model Camera");
        (modelCamera.Orthographic, modelCamera.OrthographicSize, modelCamera.Depth) = (true, 5, -1);
        modelCamera.Transform.Position = new Vector3(100, 10, 0);
        // The camera looks straight down on the ball at x = 100, so the ball lands in the middle
        // of the picture and the corners hold only the clear colour.
        modelCamera.Transform.EulerAngles = new Vector3(90, 0, 0);
        modelCamera.TargetTexture = new RenderTexture(64, 64, depthBits: 24);
        stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Sphere, new Vector3(4)), Unlit(Color.Blue), new Vector3(100, 1, 0), "Model");
        var canvas = stage.Spawn<Canvas>("Canvas");
        image = stage.Spawn<RawImage>("Model Picture", canvas);
        (image.RectTransform.AnchorMin, image.RectTransform.AnchorMax, image.RectTransform.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        image.Texture = modelCamera.TargetTexture;
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_image_shows_the_model_and_the_screen_behind_it_where_the_model_camera_saw_nothing()
    {
        // Taken before the helper exists, this is the baseline that shows the corner covered by
        // the image.
        var opaque = stage.Take("alpha-mask-none");
        var helper = Helper();
        stage.Step();

        var masked = stage.Take("alpha-mask");

        Assert.True(IsBlue(opaque.At(0.5f, 0.5f)) && !IsRed(opaque.At(0.1f, 0.1f)), $"without a mask the image is opaque: {opaque.At(0.1f, 0.1f)}");
        Assert.True(IsBlue(masked.At(0.5f, 0.5f)), $"the model {masked.At(0.5f, 0.5f)}");
        Assert.True(IsRed(masked.At(0.1f, 0.1f)), $"the floor shows through {masked.At(0.1f, 0.1f)}");
        Assert.Equal((64, 64), (helper.externalAlphaTex!.Width, helper.externalAlphaTex.Height));
        Assert.Equal(Color.Black, modelCamera.BackgroundColor);

        // Switching off is tested on the same helper, so the black corner proves that the masking
        // is undone and not merely absent.
        helper.Enabled = false;
        var back = stage.Take("alpha-mask-off");
        Assert.True(IsBlack(back.At(0.1f, 0.1f)), $"disabled, the image is opaque again, in the clear colour: {back.At(0.1f, 0.1f)}");
        Assert.NotEqual(ExternalAlphaHelper.AlphaTexName, image.Material.Shader.Name);
    }

    [Fact]
    public void The_mask_follows_the_size_of_the_images_texture_and_is_one_texel_without_one()
    {
        var helper = Helper();
        stage.Step();

        image.Texture = new RenderTexture(32, 16);
        stage.Step();
        Assert.Equal((32, 16), (helper.externalAlphaTex!.Width, helper.externalAlphaTex.Height));

        image.Texture = null;
        stage.Step();
        Assert.Equal((1, 1), (helper.externalAlphaTex!.Width, helper.externalAlphaTex.Height));
        // The flag stays at 1 without a texture: losing the texture shrinks the mask to one texel
        // but does not switch the masking off.
        Assert.Equal(1, image.Material.GetFloat(ExternalAlphaHelper.EnableExternalAlphaName));
    }

    [Fact]
    public void Without_an_image_the_helper_turns_itself_off()
    {
        // Added to an active object with no image assigned, unlike in the shared method, so the
        // first step finds nothing to work on.
        var helper = modelCamera.GameObject.AddComponent<ExternalAlphaHelper>();
        stage.Step();

        Assert.False(helper.Enabled);
        Assert.False(helper.Initialized);
    }

    private ExternalAlphaHelper Helper()
    {
        // The object is inactive while the component is added, so image and shader are both
        // assigned before it comes alive. Callers must still step the stage before they read the
        // mask.
        modelCamera.GameObject.SetActive(false);
        var helper = modelCamera.GameObject.AddComponent<ExternalAlphaHelper>();
        (helper.targetImage, helper.spriteShader) = (image, Shader.Get("UI/ExternalAlpha"));
        modelCamera.GameObject.SetActive(true);
        return helper;
    }

    private static Material Unlit(Color color) => new(Shader.Get("Orrin/Unlit")) { Color = color };

    /// <summary>
    /// Green is not looked at, and an even mix of red and blue at 0.5 each counts as neither
    /// colour.
    /// </summary>
    private static bool IsRed(Color c) => c.R > 0.5f && c.B < 0.2f;

    private static bool IsBlue(Color c) => c.B > 0.5f && c.R < 0.2f;

    private static bool IsBlack(Color c) => c.R < 0.1f && c.G < 0.1f && c.B < 0.1f;
}
