namespace Halcor.Client;

/// <summary>
/// A screen effect among the members of a sorting group: its copies of one object name under one canvas draw at the one order that
/// the first of them was given, so that they batch and none covers another.
/// </summary>
public interface ISharedOrderEffect : IOverrideOrder;
