using Xunit.Abstractions;

namespace Halcor.Tests;

/// <summary>
/// Runs the tests that meet other programs on a real X display before any other. The process has one window, and once a test has
/// opened it off screen, with the device started in its context, it cannot become a window on a display without losing that
/// context.
/// </summary>
public sealed class DisplayFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(collection => collection.DisplayName.EndsWith($".{nameof(DisplayTests)}", StringComparison.Ordinal) ? 0 : 1);
}
