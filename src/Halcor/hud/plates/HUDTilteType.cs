namespace HUDProgramme;

/// <summary>The kind of a plate entry; it picks the entry's style set.</summary>
[LuaClass(Module = "HUDProgramme")]
public enum HUDTilteType
{
    PlayerName = 0,
    PlayerPrestige = 1,
    PlayerCorp = 2,
    PlayerDesignation = 3,
    MonsterName = 4,
    ItemName = 5,
    PetName = 6,
    Blood = 7,
    PKFlag = 8,
    HeadIcon = 9,
    Tilte_Number = 10,
}
