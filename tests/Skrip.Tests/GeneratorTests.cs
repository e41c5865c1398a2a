/*
 * Checks BindingGenerator by running it over small C# snippets held as strings. Generate puts a
 * snippet into an in-memory compilation and returns the driver's run result, from which both tests
 * start. One reads the diagnostics for members that cannot be bound, the other the generated
 * reference text.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Skrip.Generator;

namespace Skrip.Tests;

public sealed class GeneratorTests
{
    /// <summary>
    /// System.Runtime is a facade that forwards to the core library, so assemblies built against it
    /// need both entries to resolve their basic types.
    /// </summary>
    private static readonly MetadataReference[] References =
    [
        MetadataReference.CreateFromFile(typeof(object).Assembly.Location),
        MetadataReference.CreateFromFile(System.Reflection.Assembly.Load("System.Runtime").Location),
        MetadataReference.CreateFromFile(typeof(LuaState).Assembly.Location),
    ];

    [Theory]
    [InlineData("[LuaClass] class A { [LuaMember] public void F(int* p) { } }", "'A.F(int*)' cannot be bound to Lua: values of")]
    [InlineData("[LuaClass] class A { [LuaMember] public void F<T>() { } }", "'A.F<T>()' cannot be bound to Lua: it is generic")]
    [InlineData("[LuaClass] class A { [LuaMember] int hidden; }", "'A.hidden' cannot be bound to Lua: it must be public")]
    [InlineData("class A { [LuaMember] public int Size; }", "'A.Size' cannot be bound to Lua: its class is not marked")]
    [InlineData("[LuaClass(\"Size Size=F\")] class A { public int Size; public void F() { } }", "another kind of member")]
    [InlineData("[assembly: LuaType(typeof(string), \"Lenght\")]", "'string' has no public member 'Lenght'")]
    [InlineData("[assembly: LuaType(typeof(string), \"Create\")]", "'string.Create")]
    public void What_cannot_be_bound_is_a_compile_error_that_names_it(string source, string expected)
    {
        // The run result holds what the generator reports, not the compiler's own errors, so the
        // pointer row needs no unsafe context. Single also rejects a second diagnostic, hence one
        // mistake for each snippet.
        var problem = Assert.Single(Generate(source).Diagnostics);

        Assert.Equal(DiagnosticSeverity.Error, problem.Severity);
        Assert.Contains(expected, problem.GetMessage());
    }

    [Fact]
    public void The_reference_lists_what_scripts_can_call()
    {
        var result = Generate("""
            [LuaClass(Module = "Game")]
            public class Door
            {
                [LuaMember(Note = "whether it lets anyone through")] public bool IsOpen { get; }
                [LuaMember] public void Knock(System.Action answered, int times = 2) { }
                [LuaMember] public static Door Find(string name) => null;
            }
            """);

        var tree = result.GeneratedTrees.Single(tree => tree.FilePath.EndsWith("Reference.g.cs"));
        var reference = tree.GetRoot().DescendantNodes().OfType<LiteralExpressionSyntax>().Single().Token.ValueText;

        // The static Find is listed with a dot and its full path, the instance method Knock with a
        // colon. The default value of times puts it in brackets, and the Action parameter brings
        // System.Action into the callback section.
        Assert.Contains("""
            ## Game.Door

            - `Game.Door.Find(string name): Door`
            - `.IsOpen`: `bool`, read-only, whether it lets anyone through
            - `:Knock(Action answered, [int times])`

            ## Callback constructors

            - `System.Action`: `function()`
            """, reference);
    }

    private static GeneratorDriverRunResult Generate(string source)
    {
        // C# wants using directives ahead of assembly attributes, with which some snippets begin,
        // so the directive goes in front.
        var compilation = CSharpCompilation.Create("Game", [CSharpSyntaxTree.ParseText("using Skrip;" + source)], References);
        return CSharpGeneratorDriver.Create(new BindingGenerator()).RunGenerators(compilation).GetRunResult();
    }
}
