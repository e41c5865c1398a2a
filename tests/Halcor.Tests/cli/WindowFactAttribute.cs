namespace Halcor.Tests;

/// <summary>A test of a real window on a <see cref="VirtualDisplay"/>, skipped only where no such display can start.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = VirtualDisplay.WhyNoDisplay;
}
