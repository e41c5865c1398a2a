/*
 * Names the bones that hang loose on each of the two character rigs and gives the sizes of the
 * capsules round the thighs, as fixed tables for the rest of the class. The tables are static, so
 * an edit here reaches all chains that use that rig's table. A bone's name is plain text, repeated
 * suffixes included: "Bone035(mirrored)" and "Bone035(mirrored)(mirrored)" are two separate
 * entries.
 */
namespace Halcor.Client;

public sealed partial class SwayChain
{
    // The loose bones of the two character rigs: skirt, sleeve, hair and ribbon chains.
    private static readonly string[] ManBoneNames =
    [
        "Bone085", "Bone086", "Bone087", "Bone104", "Bone088", "Bone090", "Bone091", "Bone092", "Bone105", "Bone093",
        "Bone035(mirrored)(mirrored)", "Bone036(mirrored)(mirrored)", "Bone037(mirrored)(mirrored)", "Bone038(mirrored)(mirrored)",
        "Bone035(mirrored)", "Bone036(mirrored)", "Bone037(mirrored)", "Bone038(mirrored)", "Bone095", "Bone096", "Bone099",
        "Bone097", "Bone006", "Bone007", "Bone008", "Bone078", "Bone079", "Bone080", "Bone081", "Bone117", "Bone118", "Bone119",
        "Bone120", "Bone121", "Bone117(mirrored)", "Bone118(mirrored)", "Bone119(mirrored)", "Bone120(mirrored)",
        "Bone121(mirrored)", "Bone026(mirrored)(mirrored)(mirrored)", "Bone027(mirrored)(mirrored)(mirrored)",
        "Bone028(mirrored)(mirrored)(mirrored)", "Bone071(mirrored)(mirrored)(mirrored)", "Bone026(mirrored)(mirrored)",
        "Bone027(mirrored)(mirrored)", "Bone028(mirrored)(mirrored)", "Bone071(mirrored)(mirrored)", "Bone073(mirrored)",
        "Bone074(mirrored)", "Bone075(mirrored)", "Bone073", "Bone074", "Bone075", "Bone010(mirrored)", "Bone011(mirrored)",
        "Bone012(mirrored)", "Bone013(mirrored)", "Bone014(mirrored)", "Bone010", "Bone011", "Bone012", "Bone013", "Bone014",
    ];

    /// <summary>
    /// "Bone007", "Bone010" and "Bone012", among others, stand in the man's table too, so a name
    /// alone does not tell the rig: the table has to be picked by rig first.
    /// </summary>
    private static readonly string[] WomanBoneNames =
    [
        "Bone002", "Bone003", "Bone004", "Bone005", "Bone007", "Bone008", "Bone009", "Bone010", "Bone012(mirrored)",
        "Bone013(mirrored)", "Bone014(mirrored)", "Bone015(mirrored)", "Bone012", "Bone013", "Bone014", "Bone015", "Bone032",
        "Bone033", "Bone034", "Bone037", "Bone038", "Bone039", "Bone040", "Bone041", "Bone043", "Bone044", "Bone045", "Bone046",
        "Bone052", "Bone053", "Bone054", "Bone055", "Bone056", "Bone052(mirrored)", "Bone053(mirrored)", "Bone054(mirrored)",
        "Bone055(mirrored)", "Bone056(mirrored)", "Bone019(mirrored)", "Bone020(mirrored)", "Bone021(mirrored)",
        "Bone022(mirrored)", "Bone019", "Bone020", "Bone021", "Bone022", "Bone024(mirrored)", "Bone025(mirrored)",
        "Bone026(mirrored)", "Bone027(mirrored)", "Bone024", "Bone025", "Bone026", "Bone027", "Bone029(mirrored)",
        "Bone030(mirrored)", "Bone064(mirrored)", "Bone029", "Bone030", "Bone064",
    ];

    // The thighs' capsules, which keep a skirt from passing through the legs. The man's two differ, as his rig does.
    private static readonly ThighSize ManLeftThigh = new(new Vector3(-0.42f, -0.03f, 0.05f), 0.18f, 0.88f);
    /// <summary>
    /// Next to the left thigh, the offset's x is -0.33 instead of -0.42 and the second value 0.10
    /// instead of 0.18; only 0.88 is shared.
    /// </summary>
    private static readonly ThighSize ManRightThigh = new(new Vector3(-0.33f, -0.05f, 0), 0.10f, 0.88f);
    /// <summary>
    /// Both of the woman's thighs share 0.12 and 0.71, so changing either number on one side makes
    /// them uneven.
    /// </summary>
    private static readonly ThighSize WomanLeftThigh = new(new Vector3(-0.22f, 0.06f, -0.02f), 0.12f, 0.71f);
    /// <summary>
    /// Only the offset differs from the left thigh's, and it is given for each side, not mirrored.
    /// </summary>
    private static readonly ThighSize WomanRightThigh = new(new Vector3(-0.13f, -0.03f, 0), 0.12f, 0.71f);
}
