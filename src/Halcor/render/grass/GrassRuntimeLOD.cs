namespace GPUDrivenFeature.Indirect;

/// <summary>The one level of a grass group: the group's mesh and shared material.</summary>
internal sealed class GrassRuntimeLOD : IndirectRuntimeLOD
{
}
