namespace Orrin;

/// <summary>How the engine treats an object apart from its ordinary life.</summary>
[Flags]
public enum ObjectFlags
{
    None = 0,

    /// <summary>Left out of scene-wide searches by type, name and tag; on an object, with all that lies below it.</summary>
    Hidden = 1,

    /// <summary>
    /// Belongs to no loaded scene: a root object so marked lives with the objects kept across loads, and an asset outlives the
    /// sweep of unused assets, until its maker destroys it.
    /// </summary>
    NeverSaved = 2,

    HiddenAndNeverSaved = Hidden | NeverSaved,
}
