namespace Sample.Art;

/// <summary>
/// The sample's hero and the parts that can be swapped onto it. Each model's top holds the skeleton ("root") and the renderers
/// that a character's parts are known by, "RoleBody", "RoleFace", "RoleHair" and "RoleEyeball", each with its low-detail twin
/// ("Body_LOD" and so on). A body's first material takes the dyes; the face carries the named shape pairs, the eyeballs theirs; the
/// right eye is the eyeballs' first material and the left their second; the hair's colour is its second material. Each model's
/// levels of detail draw the parts near and their twins far, never both.
/// </summary>
internal static class Hero
{
    /// <summary>The hero: a red tunic with a short skirt, brown boots and belt, and dark hair tied back.</summary>
    public static byte[] Gltf()
    {
        var gltf = new GltfWriter();
        var rig = new HumanRig(gltf);
        var outfit = new Outfit(gltf.Material("Tunic", Srgb(0.72f, 0.16f, 0.12f)), gltf.Material("Skin", Srgb(0.93f, 0.72f, 0.58f)),
            gltf.Material("Leather", Srgb(0.36f, 0.22f, 0.13f)), Hem: 0.66f, Flare: 0.25f, Sleeve: 0.05f);
        AddBody(gltf, rig, outfit);
        AddHead(gltf, rig, outfit.Skin);
        AddTunicHair(gltf, rig);
        AddLevels(gltf, Parts);
        Clips.Human(gltf, rig);
        return gltf.ToBytes();
    }

    /// <summary>
    /// The other set of parts: a long blue robe with wide sleeves, and long pale hair with a pinned bun. The same face and eyes
    /// come with them, and the clips, so that the set also stands on its own as a second person.
    /// </summary>
    public static byte[] RobeGltf()
    {
        var gltf = new GltfWriter();
        var rig = new HumanRig(gltf);
        var outfit = new Outfit(gltf.Material("Robe", Srgb(0.16f, 0.3f, 0.7f)), gltf.Material("Skin", Srgb(0.93f, 0.72f, 0.58f)),
            gltf.Material("Leather", Srgb(0.85f, 0.75f, 0.45f)), Hem: 0.14f, Flare: 0.36f, Sleeve: 0.09f);
        AddBody(gltf, rig, outfit);
        AddHead(gltf, rig, outfit.Skin);
        AddRobeHair(gltf, rig);
        AddLevels(gltf, Parts);
        Clips.Human(gltf, rig, longSkirt: true);
        return gltf.ToBytes();
    }

    /// <summary>
    /// The robe set's hair as a part on its own, on the same skeleton, as a game keeps each part: a part model's levels of detail
    /// hold that part alone, so that the part's low-detail twin is the first of its coarse level.
    /// </summary>
    public static byte[] RobeHairGltf()
    {
        var gltf = new GltfWriter();
        var rig = new HumanRig(gltf);
        AddRobeHair(gltf, rig);
        AddLevels(gltf, ["Hair"]);
        return gltf.ToBytes();
    }

    /// <summary>The tunic set's hair as a part on its own, for swapping back from the robe's.</summary>
    public static byte[] TunicHairGltf()
    {
        var gltf = new GltfWriter();
        var rig = new HumanRig(gltf);
        AddTunicHair(gltf, rig);
        AddLevels(gltf, ["Hair"]);
        return gltf.ToBytes();
    }

    /// <summary>The part renderers' names after "Role", and of their twins before "_LOD".</summary>
    private static readonly string[] Parts = ["Body", "Face", "Hair", "Eyeball"];

    /// <summary>
    /// The full parts near, their twins from about fifteen metres away (at a field of view of 50 degrees), so that only one of
    /// each pair is drawn.
    /// </summary>
    private static void AddLevels(GltfWriter gltf, string[] parts)
    {
        gltf.LevelOfDetail(0.12f, [.. parts.Select(part => "Role" + part)]);
        gltf.LevelOfDetail(0, [.. parts.Select(part => part + "_LOD")]);
    }

    private static void AddTunicHair(GltfWriter gltf, HumanRig rig) =>
        AddHair(gltf, rig, gltf.Material("HairTie", Srgb(0.85f, 0.7f, 0.2f)), gltf.Material("Hair", Srgb(0.2f, 0.12f, 0.07f)), length: 0.62f, tail: true);

    private static void AddRobeHair(GltfWriter gltf, HumanRig rig) =>
        AddHair(gltf, rig, gltf.Material("HairPin", Srgb(0.75f, 0.1f, 0.2f)), gltf.Material("Hair", Srgb(0.92f, 0.85f, 0.62f)), length: 0.86f, tail: false);

    private static void AddBody(GltfWriter gltf, HumanRig rig, Outfit outfit)
    {
        gltf.Mesh("RoleBody", -1, HeroMesh.Body(rig, outfit, low: false));
        gltf.Mesh("Body_LOD", -1, HeroMesh.Body(rig, outfit, low: true));
    }

    private static void AddHead(GltfWriter gltf, HumanRig rig, int skin)
    {
        var lines = gltf.Material("FaceLines", Srgb(0.3f, 0.14f, 0.1f));
        var (right, left) = (gltf.Material("EyeRight", Srgb(0.1f, 0.07f, 0.05f), 0.3f), gltf.Material("EyeLeft", Srgb(0.1f, 0.07f, 0.05f), 0.3f));
        gltf.Mesh("RoleFace", -1, HeroMesh.Face(rig, skin, lines, low: false));
        gltf.Mesh("Face_LOD", -1, HeroMesh.Face(rig, skin, lines, low: true));
        gltf.Mesh("RoleEyeball", -1, HeroMesh.Eyes(rig, right, left, low: false));
        gltf.Mesh("Eyeball_LOD", -1, HeroMesh.Eyes(rig, right, left, low: true));
    }

    private static void AddHair(GltfWriter gltf, HumanRig rig, int tie, int hair, float length, bool tail)
    {
        gltf.Mesh("RoleHair", -1, HeroMesh.Hair(rig, tie, hair, low: false, length, tail));
        gltf.Mesh("Hair_LOD", -1, HeroMesh.Hair(rig, tie, hair, low: true, length, tail));
    }

    /// <summary>A colour as a person picks it, turned into the linear values that glTF's factors are.</summary>
    public static Color Srgb(float r, float g, float b) => new(MathF.Pow(r, 2.2f), MathF.Pow(g, 2.2f), MathF.Pow(b, 2.2f));
}
