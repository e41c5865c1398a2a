/*
 * Skips a theory, giving the reason, where no virtual display can start.
 */
namespace Halcor.Tests;

/// <inheritdoc cref="WindowFactAttribute"/>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = VirtualDisplay.WhyNoDisplay;
}
