namespace Orrin;

/// <summary>How the engine treats an object apart from its ordinary life.</summary>
[Flags]
public enum ObjectFlags
{
    None = 0,

    /// <summary>Left out of scene-wide searches by type.</summary>
    Hidden = 1,

    /// <summary>Belongs to no scene: it outlives scene loads and the sweep of unused assets, until its maker destroys it.</summary>
    NeverSaved = 2,

    HiddenAndNeverSaved = Hidden | NeverSaved,
}
