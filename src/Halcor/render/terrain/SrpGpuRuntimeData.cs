namespace Halcor;

/// <summary>The run-time data of a GPU pass, which holds the object that culls for it.</summary>
public abstract class SrpGpuRuntimeData<TCull> where TCull : SrpGpuCullLodBase
{
    public TCull? cullLod;
}
