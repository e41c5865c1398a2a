namespace Orrin;

/// <summary>The package cannot be played: it is missing, was never packed, or is damaged. The message says what to do.</summary>
public sealed class UnusablePackageException(string message) : Exception(message);
