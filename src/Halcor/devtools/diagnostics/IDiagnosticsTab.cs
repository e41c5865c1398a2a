namespace Halcor;

/// <summary>A page of the diagnostics bench.</summary>
public interface IDiagnosticsTab
{
    string TabName { get; }

    /// <summary>Draws the page with the GUI's automatic layout.</summary>
    void DrawTab();
}
