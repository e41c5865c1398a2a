namespace Halcor.Tests;

public sealed class ScriptReferenceTests
{
    /// <summary>
    /// The page is the generator's text and the shaders' own, so a binding or a built-in shader added or changed without
    /// rewriting it fails here.
    /// </summary>
    [Fact]
    public void The_documented_reference_is_the_one_the_bindings_make()
    {
        var page = File.ReadAllText(Repository.PathOf("docs/script-reference.md"));

        Assert.True(page == Cli.ReferenceCommand.Text, "docs/script-reference.md is stale: run scripts/write-reference.sh.");
        Assert.Contains("## Orrin.GameObject", page);
        Assert.Contains("## Callback constructors", page);
        Assert.Contains("\n- `Orrin/Lit`: A textured, tinted surface lit by", page);
        Assert.Matches(@"\n- `UI/Default`: [^\n]*Properties: [^\n]*`_MainTex`", page);
        Assert.DoesNotContain("_MainTex_ST", page);
    }
}
