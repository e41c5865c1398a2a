namespace Orrin;

public sealed partial class Material
{
    /// <summary>
    /// Whether the material may draw many copies of a mesh in one draw from a list of matrices; a material that may not draws
    /// nothing there, since its shader was not written to read each copy's values.
    /// </summary>
    public bool InstancingEnabled { get; set; }
}
