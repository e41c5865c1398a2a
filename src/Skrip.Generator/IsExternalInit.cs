namespace System.Runtime.CompilerServices;

/// <summary>Records need this marker, which the class library of compiler plug-ins lacks.</summary>
internal static class IsExternalInit;
