namespace Orrin;

/// <summary>One level of detail of a model: the nodes whose renderers it shows, while the model's height on the screen, as a
/// fraction of the screen's, is at least <paramref name="ScreenHeight"/>.</summary>
public readonly record struct ModelLevel(float ScreenHeight, int[] Nodes);
