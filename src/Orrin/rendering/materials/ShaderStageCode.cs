namespace Orrin;

/// <summary>The text that the device is given for one stage of one variant of a pass.</summary>
/// <param name="Keyword">The one keyword that the variant has on, or null for the variant with none.</param>
/// <param name="Stage">"VERTEX", "FRAGMENT" or "COMPUTE".</param>
public readonly record struct ShaderStageCode(string Pass, string? Keyword, string Stage, string Text);
