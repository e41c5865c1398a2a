using System.Diagnostics.CodeAnalysis;

namespace Orrin;

/// <summary>
/// The one test for "is there one": a destroyed object counts as absent. Comparing a kept engine object with null would miss
/// that, so the compiler refuses it.
/// </summary>
public static class Existence
{
    extension([NotNullWhen(true)] EngineObject? candidate)
    {
        /// <summary>Neither null nor destroyed. Safe on any thread.</summary>
        public bool Exists => candidate is EngineObject { IsDestroyed: false };
    }

    /// <summary>The object, or null when it is destroyed: what <c>?.</c> and <c>??</c> need.</summary>
    public static T? OrNull<T>(this T? candidate) where T : EngineObject => candidate.Exists ? candidate : null;
}
