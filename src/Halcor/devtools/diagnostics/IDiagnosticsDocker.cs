namespace Halcor;

/// <summary>A panel that shows a text in a screen corner of the diagnostics overlay.</summary>
public interface IDiagnosticsDocker
{
    DiagnosticsDockAnchor DockAnchor { get; }

    /// <summary>Set when the text must be built again; the overlay clears it once it has the new text.</summary>
    bool DockDirty { get; set; }

    /// <returns>Rich text with size, colour and bold tags.</returns>
    string GetDockText();
}
