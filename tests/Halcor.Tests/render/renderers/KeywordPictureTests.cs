/*
 * Renders two balls through a LookStage and reads pixels at fixed points, to check that a keyword
 * on one HalcorRenderer changes only that ball. The constructor builds the scene; each test writes
 * colours into the right wrapper's property block, renders without the keyword and then with it,
 * and compares the pictures. The left ball is the control: it shares the material, so a change
 * there would mean that the shared material itself was altered.
 */
namespace Halcor.Tests;

/// <summary>Two balls of one white material, side by side on the floor; the right one's wrapper takes the keywords.</summary>
public sealed class KeywordPictureTests : IDisposable
{
    /// <summary>
    /// Fractions of the picture's width. The balls stand at x = -2.5 and 2.5, so one unit is a
    /// tenth of the width: 0.5 + 2.5 / 10 = 0.75.
    /// </summary>
    private const float LeftX = 0.25f;
    private const float RightX = 0.75f;

    private readonly LookStage stage = new(96);
    private readonly Material shared = LookStage.Lit(Color.White);
    private readonly HalcorRenderer left;
    private readonly HalcorRenderer right;

    public KeywordPictureTests()
    {
        var sun = stage.Spawn<Light>("Sun");
        (sun.Intensity, sun.Transform.EulerAngles) = (0.5f, new Vector3(90, 0, 0));
        left = Wrapped(stage.Ball(shared, -2.5f, 0), "Left");
        right = Wrapped(stage.Ball(shared, 2.5f, 0), "Right");
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_tint_keyword_set_from_a_script_colours_one_of_two_balls_that_share_a_material_until_it_is_unset()
    {
        // The colour alone must not show: the first picture is taken with it in the block, and
        // both balls still have to match there.
        right.PropertyBlock.SetColor("_TintColor", new Color(1, 0, 0, 0.8f));

        var before = stage.Take("keyword-none");
        // The script passes the bare index 1, the same keyword that
        // UnsetKeyword(ShaderKeywords.TintColor) clears below.
        stage.Results("Orrin.GameObject.Find('Right'):GetComponent(HalcorRenderer):SetKeyword(1)");
        var tinted = stage.Take("keyword-tint");
        right.UnsetKeyword(ShaderKeywords.TintColor);
        var after = stage.Render();

        Assert.Equal(before.At(LeftX, 0.5f), before.At(RightX, 0.5f));
        var (plain, red) = (tinted.At(LeftX, 0.5f), tinted.At(RightX, 0.5f));
        Assert.Equal(before.At(LeftX, 0.5f), plain);
        Assert.True(red.R > 0.8f && red.G < red.R / 2 && red.B < red.R / 2, $"tinted {red}");
        Assert.Equal(after.At(LeftX, 0.5f), after.At(RightX, 0.5f));
        Assert.Same(shared, right.OrrinRenderer!.SharedMaterial);
    }

    [Theory]
    [InlineData(ShaderKeywords.MainColor)]
    [InlineData(ShaderKeywords.Rim)]
    public void The_fade_colour_and_the_rim_change_only_the_ball_whose_wrapper_has_them(int keyword)
    {
        right.PropertyBlock.SetColor("_MainColor", new Color(0.2f, 0.2f, 1));
        right.PropertyBlock.SetFloat("_RimIntensity", 3);
        right.PropertyBlock.SetColor("_RimTint", new Color(0, 1, 0));
        var before = stage.Render();

        right.SetKeyword(keyword);
        var after = stage.Take($"keyword-{ShaderKeywords.GetKeywordName(keyword).ToLowerInvariant()}");

        Assert.Equal(before.At(LeftX, 0.5f), after.At(LeftX, 0.5f));
        if (keyword == ShaderKeywords.MainColor)
        {
            var blue = after.At(RightX, 0.5f);
            Assert.True(blue.B > blue.R * 2 && blue.B > 0.3f, $"faded {blue}");
        }
        else
        {
            // Seen from above, the ball's outline is its side: there the rim shows, in the middle next to nothing.
            var (edge, middle) = (after.At(RightX + 0.115f, 0.5f), after.At(RightX, 0.5f));
            // An offset of 0.115 is 1.15 units from the ball's centre, close to its outline.
            var (plainEdge, plainMiddle) = (before.At(RightX + 0.115f, 0.5f), before.At(RightX, 0.5f));
            Assert.True(edge.G > plainEdge.G + 0.3f, $"edge {plainEdge} became {edge}");
            Assert.True(middle.G - plainMiddle.G < 0.1f, $"middle {plainMiddle} became {middle}");
        }
    }

    private static HalcorRenderer Wrapped(MeshRenderer renderer, string name)
    {
        renderer.GameObject.Name = name;
        var wrapper = renderer.GameObject.AddComponent<HalcorRenderer>();
        wrapper.Materials = [renderer.SharedMaterial];
        return wrapper;
    }
}
