using System.Collections;

namespace Orrin;

/// <summary>
/// The lights that shine, in the order in which they came on, which is how ties between equal lights fall. Going off leaves a hole
/// that the next reading closes, so that switching a light takes constant time however many there are.
/// </summary>
internal sealed class LightList : IReadOnlyList<Light>
{
    private Light?[] members = new Light?[16];
    private int count;
    private int holes;

    public int Count
    {
        get
        {
            CloseHoles();
            return count;
        }
    }

    public Light this[int index]
    {
        get
        {
            CloseHoles();
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"There are {count} lights.");
            return members[index]!;
        }
    }

    public void Add(Light light)
    {
        // Closing only once half are holes keeps a light that flickers from closing them on every switch.
        if (count == members.Length)
        {
            if (holes * 2 >= count) CloseHoles();
            else Array.Resize(ref members, count * 2);
        }
        light.Slot = count;
        members[count++] = light;
    }

    public void Remove(Light light)
    {
        if (light.Slot < 0) return;
        members[light.Slot] = null;
        light.Slot = -1;
        holes++;
    }

    public IEnumerator<Light> GetEnumerator()
    {
        CloseHoles();
        for (var i = 0; i < count; i++)
        {
            var light = members[i];
            if (light.Exists) yield return light;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void CloseHoles()
    {
        if (holes == 0) return;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var light = members[i];
            if (!light.Exists) continue;
            light.Slot = kept;
            members[kept++] = light;
        }
        Array.Clear(members, kept, count - kept);
        (count, holes) = (kept, 0);
    }
}
