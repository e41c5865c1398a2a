namespace Skrip;

/// <summary>
/// Marks a class that scripts reach through its nearest bound base on purpose, so that handing one to a script is no cause for
/// the warning that an unbound type otherwise gets.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LuaSeenAsBaseAttribute : Attribute;
