using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Orrin.Analyzers;

namespace Orrin.Tests;

public sealed class NullTestAnalyzerTests
{
    private static readonly MetadataReference[] References =
    [
        MetadataReference.CreateFromFile(typeof(object).Assembly.Location),
        MetadataReference.CreateFromFile(System.Reflection.Assembly.Load("System.Runtime").Location),
        MetadataReference.CreateFromFile(typeof(Vector3).Assembly.Location),
        MetadataReference.CreateFromFile(typeof(GameObject).Assembly.Location),
    ];

    [Theory]
    [InlineData("kept == null")]
    [InlineData("null != kept")]
    [InlineData("kept is null")]
    [InlineData("kept is not null")]
    [InlineData("kept is {}")]
    [InlineData("kept is GameObject")]
    [InlineData("kept is not GameObject")]
    [InlineData("kept is GameObject found")]
    [InlineData("kept is SceneObject found")]
    [InlineData("kept is object")]
    [InlineData("ReferenceEquals(kept, null)")]
    [InlineData("Equals(null, kept)")]
    [InlineData("kept?.Name == \"a\"")]
    [InlineData("(kept ?? Made()).Name == \"a\"")]
    [InlineData("(kept ??= Made()).Name == \"a\"")]
    [InlineData("keptComponent != null")]
    [InlineData("keptGeneric is null")]
    [InlineData("all[0] == null")]
    public void A_null_test_of_a_kept_engine_object_does_not_compile(string test)
    {
        var problem = Assert.Single(Diagnose(test));

        Assert.Equal(("ORRIN001", DiagnosticSeverity.Error), (problem.Id, problem.Severity));
        Assert.Contains("use '.Exists' or '.OrNull()'", problem.GetMessage());
    }

    [Theory]
    [InlineData("kept.Exists")]
    [InlineData("!kept.Exists")]
    [InlineData("kept.OrNull()?.Name == \"a\"")]
    [InlineData("(kept.OrNull() ?? Made()).Name == \"a\"")]
    [InlineData("Made() is { } made && made.Exists")]
    [InlineData("kept.GetComponent<Transform>() is { } transform")]
    [InlineData("keptComponent is Behaviour")]
    [InlineData("kept is { Name: \"a\" }")]
    [InlineData("text == null")]
    [InlineData("text?.Length == 1")]
    [InlineData("kept == Made()")]
    public void The_one_idiom_and_other_tests_compile(string test) => Assert.Empty(Diagnose(test));

    private static ImmutableArray<Diagnostic> Diagnose(string test)
    {
        var source = $$"""
            using Orrin;
            class Game
            {
                GameObject? kept;
                Component? keptComponent;
                GameObject?[] all = [];
                string? text;

                bool Check<T>(T? keptGeneric) where T : EngineObject => {{test}};

                static GameObject Made() => new();
            }
            """;
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary)
            .WithNullableContextOptions(NullableContextOptions.Enable);
        var tree = CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Preview));
        var compilation = CSharpCompilation.Create("Game", [tree], References, options);
        var errors = compilation.GetDiagnostics().Where(problem => problem.Severity == DiagnosticSeverity.Error);
        Assert.Empty(errors);
        return compilation.WithAnalyzers([new NullTestAnalyzer()]).GetAnalyzerDiagnosticsAsync().Result;
    }
}
