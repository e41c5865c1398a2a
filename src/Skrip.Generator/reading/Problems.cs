/*
 * Builds the diagnostics that TypeReader collects, placing each at the attribute that asked for
 * the binding, which is where the user has to change something.
 */
namespace Skrip.Generator;

/// <summary>The compile errors of the generator.</summary>
internal static class Problems
{
    private static readonly DiagnosticDescriptor Unbindable = Error("SKRIP001", "'{0}' cannot be bound to Lua: {1}");
    private static readonly DiagnosticDescriptor Missing = Error("SKRIP002", "'{0}' has no public member '{1}'");

    public static Diagnostic CannotBind(ISymbol symbol, string reason, AttributeData cause) =>
        Diagnostic.Create(Unbindable, cause.Location(), symbol.ToDisplayString(), reason);

    public static Diagnostic NoSuchMember(ITypeSymbol type, string name, AttributeData cause) =>
        Diagnostic.Create(Missing, cause.Location(), type.ToDisplayString(), name);

    /// <summary>
    /// Both descriptors share title, category and severity; the placeholders in the message are
    /// filled by Diagnostic.Create, in order.
    /// </summary>
    private static DiagnosticDescriptor Error(string id, string message) =>
        new(id, "Lua binding", message, "Skrip", DiagnosticSeverity.Error, isEnabledByDefault: true);
}
