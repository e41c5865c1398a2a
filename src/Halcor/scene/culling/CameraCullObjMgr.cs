namespace Halcor.Client;

/// <summary>Re-checks every registered <see cref="CameraCullObj"/> five times a second of game time.</summary>
public sealed class CameraCullObjMgr
{
    private const float SecondsBetweenPasses = 0.2f;

    private readonly HashSet<CameraCullObj> cullObjs = [];

    // A pass walks a copy: an object it shows may bring up further culling objects, and one may be destroyed meanwhile.
    private readonly List<CameraCullObj> passing = [];

    private float nextCheckCullTime;
    private bool isUpdating;

    public int Count => cullObjs.Count;

    /// <summary>Registered during a pass, the object takes part from the next one on.</summary>
    public void AddCullObj(CameraCullObj cullObj, string name)
    {
        if (isUpdating) Log.Error("CameraCullObjMgr is updating!   " + name);
        cullObjs.Add(cullObj);
    }

    public void RemoveCullObj(CameraCullObj cullObj) => cullObjs.Remove(cullObj);

    /// <summary>Called every frame; runs a pass when 0.2 s of game time have gone by since the last.</summary>
    public void UpdateCull()
    {
        var now = Time.Now;
        if (now - nextCheckCullTime < SecondsBetweenPasses) return;
        nextCheckCullTime = now;
        isUpdating = true;
        try
        {
            passing.AddRange(cullObjs);
            foreach (var cullObj in passing)
            {
                if (cullObj.Exists && cullObjs.Contains(cullObj)) cullObj.RefreshCullStatus();
            }
        }
        finally
        {
            passing.Clear();
            isUpdating = false;
        }
    }

    /// <summary>A restart forgets every registered object.</summary>
    public void OnGameStop() => cullObjs.Clear();
}
