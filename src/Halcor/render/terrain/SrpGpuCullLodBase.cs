namespace Halcor;

/// <summary>Decides on the graphics device which instances of a GPU pass are visible, and at which level of detail.</summary>
public abstract class SrpGpuCullLodBase
{
    /// <summary>Takes new settings; the global parameters are for the kinds of culling that share some.</summary>
    public void ValidateSetCullParam(SrpTerrainSettingSo setting, SrpCullParamBase? cullParam, object? globalCullParam)
    {
        if (cullParam is null)
        {
            Log.Error($"{GetType().Name}: no culling parameters.");
            return;
        }

        OnValidateSetCullParam(cullParam, setting);
    }

    /// <summary>Lets go of what lasts only until the next validation.</summary>
    public virtual void Dispose()
    {
    }

    protected abstract void OnValidateSetCullParam(SrpCullParamBase cullParam, SrpTerrainSettingSo setting);
}
