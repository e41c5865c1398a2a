namespace ZorAzovid;

/// <summary>Whether the tuning tools analyse the culling.</summary>
public sealed class LodAnalyze
{
    [Stored] public bool off;
}
