/*
 * Runs inside the compiler and adds generated C# to the assembly being compiled. Initialize only
 * sets up the pipeline: marked symbols and the compilation go into a CatalogReader, and the
 * resulting catalog feeds both the writers in FilesOf and the reported problems. The whole
 * compilation is an input because some attributes sit on the assembly itself, which MarkedWith
 * does not collect.
 */
using System.Collections.Immutable;

namespace Skrip.Generator;

/// <summary>Writes an assembly's <c>LuaBindings</c> from its binding attributes.</summary>
[Generator]
public sealed class BindingGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var marked = MarkedWith(context, Attributes.Class).Combine(MarkedWith(context, Attributes.Member));
        var catalog = context.CompilationProvider.Combine(marked)
            .Select(static (input, _) => new CatalogReader(input.Left).Read(input.Right.Left, input.Right.Right));

        // Files compare by their text, so an edit makes the compiler parse again only the classes that it changed.
        var files = catalog.SelectMany(static (found, _) => FilesOf(found));
        // AddSource throws when a name repeats, so ClassWriter.NameFor has to give each class a
        // name of its own, distinct from the three fixed ones.
        context.RegisterSourceOutput(files, static (output, file) => output.AddSource(file.Name + ".g.cs", file.Text));
        context.RegisterSourceOutput(catalog, static (output, found) => found.Problems.ForEach(output.ReportDiagnostic));
    }

    private static IncrementalValueProvider<ImmutableArray<ISymbol>> MarkedWith(
        IncrementalGeneratorInitializationContext context, string attribute) =>
        context.SyntaxProvider
            .ForAttributeWithMetadataName("Skrip." + attribute, static (_, _) => true, static (found, _) => found.TargetSymbol)
            .Collect();

    private static IEnumerable<(string Name, string Text)> FilesOf(Catalog catalog)
    {
        yield return ("LuaBindings", RegistrationWriter.Write(catalog));
        yield return ("LuaCallbacks", CallbackWriter.Write(catalog));
        yield return ("Reference", ReferenceWriter.Write(catalog));
        // A type without members gets no class file, though the writers above still receive it in
        // the catalog.
        foreach (var type in catalog.Types.Where(type => type.Members.Count > 0))
            yield return (ClassWriter.NameFor(type), ClassWriter.Write(type, catalog));
    }
}
