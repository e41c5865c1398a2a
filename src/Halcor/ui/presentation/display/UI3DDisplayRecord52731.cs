namespace Halcor.Client;

/// <summary>A record of the display with a blurred backdrop: what it found on a renderer, given back as the display's own records do.</summary>
public sealed class UI3DDisplayRecord52731 : UI3DDisplayRecord;
