namespace Orrin;

public sealed partial class PropertyBlock
{
    /// <summary>
    /// Becomes a copy of a block for a run of instances of a larger draw: a vector array of the source with one vector for each of
    /// its instances gives this run's vectors, padded with zeros to the most that one draw takes (<paramref name="perDraw"/>), so that the arrays keep their
    /// length from draw to draw and are rewritten in place.
    /// </summary>
    internal void CopyInstances(PropertyBlock? source, int instances, int first, int count, int perDraw)
    {
        foreach (var id in values.Keys)
        {
            if (source is null || !source.values.ContainsKey(id)) values.Remove(id);
        }

        Changes++;
        if (source is null) return;
        foreach (var (id, value) in source.values)
        {
            if (value.Reference is not float[] array) Set(new PropertyId(id), value);
            else if (array.Length != instances * 4) SetFloats(new PropertyId(id), array);
            else SetRun(new PropertyId(id), array.AsSpan(first * 4, count * 4), perDraw * 4);
        }
    }

    private void SetRun(PropertyId id, ReadOnlySpan<float> run, int length)
    {
        if (Get(id).Reference is not float[] array || array.Length != length) array = new float[length];
        run.CopyTo(array);
        array.AsSpan(run.Length).Clear();
        Set(id, new ShaderValue(default, array));
    }
}
