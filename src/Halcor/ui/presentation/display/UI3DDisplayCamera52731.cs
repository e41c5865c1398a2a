namespace Halcor.Client;

/// <summary>
/// The companion of a display with a blurred backdrop: it moves no renderer, and only gives back those that records name when the
/// object leaves or the companion goes inactive.
/// </summary>
public sealed class UI3DDisplayCamera52731 : UI3DDisplayCompanion;
