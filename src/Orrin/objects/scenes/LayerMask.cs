namespace Orrin;

/// <summary>A set of layers, one bit each.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static LayerMask Nothing => 0;

    public static LayerMask Everything => ~0;

    public static implicit operator int(LayerMask mask) => mask.Bits;

    public static implicit operator LayerMask(int bits) => new(bits);

    /// <summary>The layers with these names. An unknown name adds nothing.</summary>
    public static LayerMask Of(params string[] names) =>
        names.Select(Layers.Find).Where(layer => layer >= 0).Aggregate(0, (bits, layer) => bits | 1 << layer);

    public bool Contains(int layer) => (Bits >> layer & 1) != 0;
}
