namespace Halcor.Client;

/// <summary>Where a light-skill jump stands. Some are held between fixed steps, the others are only ever reported.</summary>
[LuaClass]
public enum QingGongState
{
    /// <summary>Held: armed, enabled or stopped.</summary>
    None = 0,

    /// <summary>Held: the body rises.</summary>
    Up = 1,

    /// <summary>Held: the body falls.</summary>
    Down = 2,

    /// <summary>Reported: the ground is near.</summary>
    ReadyToGround = 3,

    /// <summary>Held: sword flight, which nothing pulls down.</summary>
    Mitsurugi = 4,

    /// <summary>Reported: landed.</summary>
    OnGround = 5,

    /// <summary>Reported: the jump was stopped.</summary>
    Stop = 6,
}
