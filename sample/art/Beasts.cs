/*
 * Builds three glTF models in memory and returns each as bytes. A method first lays out bones,
 * then shapes surfaces around them with Lathe and Ellipsoid, whose callbacks tie each point to one
 * bone or a blend of two, and finally gathers the surfaces into a mesh. The sword and the brute
 * stand on HumanRig, while the horse makes its own skeleton. The horse and the brute also receive
 * clips, which find their bones by name, so renaming a bone means changing Clips as well.
 */
namespace Sample.Art;

/// <summary>The sample's other models: a sword that a hand holds, a horse to ride and a horned brute to fight.</summary>
internal static class Beasts
{
    /// <summary>
    /// A sword in the hero's right hand, bound to the hand bone of the same skeleton so that a character can take it on by bone
    /// name: grip, guard and a blade pointing forwards.
    /// </summary>
    public static byte[] Sword()
    {
        var gltf = new GltfWriter();
        var rig = new HumanRig(gltf);
        var (steel, hilt, gold) = (gltf.Material("Steel", Hero.Srgb(0.82f, 0.85f, 0.9f), 0.25f), gltf.Material("Grip", Hero.Srgb(0.3f, 0.15f, 0.08f)),
            gltf.Material("Guard", Hero.Srgb(0.9f, 0.72f, 0.25f), 0.35f));
        var hand = rig["Bip001 R Hand"];
        // Ties every point wholly to the hand, whatever its place. The parameters need different
        // names because a local function, unlike a lambda, cannot repeat the underscore.
        Bind Held(Vector3 _, float __, float ___) => Bind.To(hand);
        // The other parts are measured from this point, so moving it moves the whole sword in the
        // hand.
        var grip = rig.At("Bip001 R Hand") + new Vector3(-0.01f, -0.065f, 0.02f);
        var blade = new Surface(steel).Lathe(grip + new Vector3(0, 0, 0.07f), grip + new Vector3(0, 0.03f, 0.95f), [0.022f, 0.024f, 0.022f, 0.018f, 0.012f, 0], 4,
            Held, side: Vector3.Up, across: 1.6f, deep: 0.25f);
        // The handle ends at z 0.06 and the blade starts at 0.07; the guard, centred on 0.065 with
        // a radius of up to 0.018, covers the gap.
        var guard = new Surface(gold).Lathe(grip + new Vector3(0, -0.1f, 0.065f), grip + new Vector3(0, 0.1f, 0.065f), [0.012f, 0.018f, 0.018f, 0.012f], 6, Held);
        var handle = new Surface(hilt).Lathe(grip + new Vector3(0, 0, -0.07f), grip + new Vector3(0, 0, 0.06f), [0.014f, 0.016f, 0.016f, 0.014f], 6, Held);
        // Reaches from z -0.107 to -0.063 and so overlaps the handle's end at -0.07.
        var pommel = new Surface(gold).Ellipsoid(grip + new Vector3(0, 0, -0.085f), new Vector3(0.022f, 0.022f, 0.022f), 4, 6, _ => Bind.To(hand));
        gltf.Mesh("Weapon", -1, blade, guard, handle, pommel);
        return gltf.ToBytes();
    }

    /// <summary>
    /// A chestnut horse with a dark mane and a red saddle, its seat at "mount_point" on its back; it stands and gallops.
    /// </summary>
    public static byte[] Horse()
    {
        var gltf = new GltfWriter();
        var bones = new Dictionary<string, int>();
        var order = new List<int>();
        // Places are in the model's space, not relative to the parent. The returned node number
        // serves as a parent for further bones, while the dictionary keeps another number, the
        // bone's position in the skeleton.
        int Bone(string name, int parent, float x, float y, float z)
        {
            var node = gltf.Node(name, parent, new Vector3(x, y, z));
            // Must be read before the Add below, so that the first bone gets 0. "Neck" becomes 2
            // and "FL Thigh" 6.
            bones[name] = order.Count;
            order.Add(node);
            return node;
        }
        var root = Bone("root", -1, 0, 0, 0);
        var body = Bone("Bip001", root, 0, 1.0f, 0);
        var neck = Bone("Neck", body, 0, 1.08f, 0.5f);
        Bone("Head", neck, 0, 1.48f, 0.72f);
        var tail = Bone("Tail", body, 0, 1.12f, -0.55f);
        Bone("Tail1", tail, 0, 0.9f, -0.72f);
        foreach (var (leg, x, z) in new[] { ("FL", 0.15f, 0.42f), ("FR", -0.15f, 0.42f), ("BL", 0.15f, -0.42f), ("BR", -0.15f, -0.42f) })
        {
            var thigh = Bone($"{leg} Thigh", body, x, 0.92f, z);
            // Sets the hind joint back to z -0.46 and the front one forward to 0.44, so that the
            // legs are not straight posts.
            var calf = Bone($"{leg} Calf", thigh, x, 0.5f, z + (leg[0] == 'B' ? -0.04f : 0.02f));
            Bone($"{leg} Foot", calf, x, 0.1f, z);
        }
        // Has to follow the last Bone call, as the list is copied here. The node made next is no
        // joint: it follows the body, but J has no entry for it and would throw.
        gltf.Skeleton([.. order]);
        gltf.Node("mount_point", body, new Vector3(0, 1.3f, 0.02f));
        int J(string name) => bones[name];
        // Goes from name to joint index to node number, because PlaceOf takes a node and the binds
        // take a joint.
        Vector3 At(string name) => gltf.PlaceOf(order[bones[name]]);

        var (coat, dark, saddle) = (gltf.Material("Coat", Hero.Srgb(0.58f, 0.33f, 0.17f)), gltf.Material("Mane", Hero.Srgb(0.12f, 0.08f, 0.06f)),
            gltf.Material("Saddle", Hero.Srgb(0.62f, 0.12f, 0.1f)));
        var hide = new Surface(coat);
        var hair = new Surface(dark);
        var seat = new Surface(saddle);
        // The last fifth of the trunk passes from body to neck: t = 0.9 gives a weight of 0.5. At
        // 0.8 the weight is 0, which meets the part bound to the body alone without a jump.
        hide.Lathe(new Vector3(0, 1.0f, -0.62f), new Vector3(0, 1.04f, 0.6f), [0.12f, 0.23f, 0.27f, 0.27f, 0.26f, 0.24f, 0.16f], 14,
            (p, t, _) => t > 0.8f ? Bind.Blend(J("Bip001"), J("Neck"), (t - 0.8f) / 0.2f) : Bind.To(J("Bip001")), side: Vector3.Right, across: 0.78f, deep: 1);
        // Reaches the neck bone fully at t = 0.3 and turns towards the head only after 0.75.
        // Between them the second weight is negative, so this shape depends on Blend holding
        // weights at 0 or above.
        hide.Lathe(new Vector3(0, 1.0f, 0.42f), At("Head") + new Vector3(0, 0.02f, 0), [0.2f, 0.16f, 0.12f, 0.1f], 12,
            (_, t, _) => t < 0.3f ? Bind.Blend(J("Bip001"), J("Neck"), t / 0.3f) : Bind.Blend(J("Neck"), J("Head"), (t - 0.75f) / 0.25f), side: Vector3.Right, across: 0.7f);
        hide.Lathe(At("Head") + new Vector3(0, 0.04f, -0.06f), At("Head") + new Vector3(0, -0.2f, 0.32f), [0.08f, 0.11f, 0.1f, 0.085f, 0.07f, 0.04f], 12,
            (_, _, _) => Bind.To(J("Head")), side: Vector3.Right, across: 0.75f);
        foreach (var x in new[] { -1f, 1f })
        {
            hide.Lathe(At("Head") + new Vector3(0.05f * x, 0.06f, -0.02f), At("Head") + new Vector3(0.07f * x, 0.2f, -0.04f), [0.03f, 0.025f, 0], 5, (_, _, _) => Bind.To(J("Head")));
            hair.Ellipsoid(At("Head") + new Vector3(0.075f * x, -0.02f, 0.06f), new Vector3(0.012f, 0.018f, 0.018f), 3, 6, _ => Bind.To(J("Head")));
        }
        hair.Lathe(new Vector3(0, 1.28f, 0.4f), At("Head") + new Vector3(0, 0.12f, -0.04f), [0.03f, 0.05f, 0.05f, 0.04f, 0.02f], 6,
            (_, t, _) => Bind.Blend(J("Neck"), J("Head"), (t - 0.7f) / 0.3f), side: Vector3.Right, across: 0.5f, deep: 1.3f);
        // The weight runs from -0.3 to 1.2, so the root follows the first bone up to t = 0.2 and
        // the tip the second from about 0.87.
        hair.Lathe(At("Tail") + new Vector3(0, 0, 0.05f), At("Tail1") + new Vector3(0, -0.25f, -0.05f), [0.04f, 0.07f, 0.08f, 0.06f, 0.02f], 8,
            (_, t, _) => Bind.Blend(J("Tail"), J("Tail1"), t * 1.5f - 0.3f));
        foreach (var leg in new[] { "FL", "FR", "BL", "BR" })
        {
            // The leg starts 0.12 above its bone, at height 1.04, so that its top is buried in the
            // trunk and no gap opens as it swings.
            var (hip, knee, hoof) = (At($"{leg} Thigh") + new Vector3(0, 0.12f, 0), At($"{leg} Calf"), At($"{leg} Foot"));
            // Thickens only the two upper radii of a hind leg, 0.1 to 0.125 and 0.09 to 0.1125;
            // the knee keeps one size for all four.
            var thick = leg[0] == 'B' ? 1.25f : 1;
            hide.Lathe(hip, knee, [0.1f * thick, 0.09f * thick, 0.065f, 0.05f], 10, (_, t, _) => Bind.Blend(J($"{leg} Thigh"), J($"{leg} Calf"), (t - 0.85f) / 0.2f));
            hide.Lathe(knee, hoof, [0.05f, 0.042f, 0.036f, 0.04f], 8, (_, t, _) => Bind.Blend(J($"{leg} Calf"), J($"{leg} Foot"), (t - 0.85f) / 0.15f));
            hair.Lathe(hoof, new Vector3(hoof.X, 0, hoof.Z + 0.02f), [0.045f, 0.055f, 0.058f], 8, (_, _, _) => Bind.To(J($"{leg} Foot")));
        }
        seat.Ellipsoid(new Vector3(0, 1.24f, 0.02f), new Vector3(0.24f, 0.07f, 0.26f), 5, 14, _ => Bind.To(J("Bip001")), lowest: _ => 0.55f);
        gltf.Mesh("MountBody", -1, hide, hair, seat);
        Clips.Beast(gltf);
        return gltf.ToBytes();
    }

    /// <summary>
    /// A hunched green brute, broad and short-legged, with horns, tusks and burning eyes: the people's skeleton stretched, so that
    /// their clips move it too.
    /// </summary>
    public static byte[] Brute()
    {
        var gltf = new GltfWriter();
        // Heights below 1 shrink to 0.8 of themselves and those above grow by 1.05. Both rules
        // give 0.8 at height 1, so the body does not tear there: 0.5 becomes 0.4 and 1.6 becomes
        // 1.43.
        var rig = new HumanRig(gltf, p => new Vector3(p.X * 1.45f, p.Y < 1 ? p.Y * 0.8f : 0.8f + (p.Y - 1) * 1.05f, p.Z * 1.3f));
        var outfit = new Outfit(gltf.Material("Loincloth", Hero.Srgb(0.4f, 0.28f, 0.16f)), gltf.Material("Hide", Hero.Srgb(0.36f, 0.56f, 0.24f)),
            gltf.Material("Wraps", Hero.Srgb(0.25f, 0.2f, 0.16f)), Hem: 0.7f, Flare: 0.24f, Sleeve: 0.045f, Girth: 1.5f, BareChest: true);
        var body = HeroMesh.Body(rig, outfit, low: false);
        var horn = gltf.Material("Horn", Hero.Srgb(0.92f, 0.86f, 0.7f), 0.5f);
        var eyes = gltf.Material("Eyes", Hero.Srgb(1f, 0.85f, 0.1f), 0.2f);
        var brow = gltf.Material("Brow", Hero.Srgb(0.12f, 0.16f, 0.06f));
        // Takes the outfit's own skin material so that ByMaterial can join head and body. The size
        // matches the sideways stretch of the rig, and the eyes and the lighter twin must use the
        // same.
        var face = HeroMesh.Face(rig, outfit.Skin, brow, low: false, size: 1.45f);
        var centre = HeroMesh.HeadCentre(rig);
        var head = rig["Bip001 Head"];
        // Makes the horns and, in front of and below them, the tusks, mirrored by x. Both levels
        // use the same end points, so the outline holds when they swap; the low one has fewer
        // radii and sides. Each list of radii ends in 0 for a sharp tip.
        Surface Horns(bool low)
        {
            var bone = new Surface(horn);
            foreach (var x in new[] { -1f, 1f })
            {
                bone.Lathe(centre + new Vector3(0.11f * x, 0.1f, -0.02f), centre + new Vector3(0.26f * x, 0.3f, -0.06f),
                    low ? [0.045f, 0.028f, 0] : [0.045f, 0.038f, 0.028f, 0.016f, 0], low ? 5 : 8, (_, _, _) => Bind.To(head));
                bone.Lathe(centre + new Vector3(0.05f * x, -0.09f, 0.13f), centre + new Vector3(0.065f * x, -0.02f, 0.17f), [0.014f, 0.01f, 0], low ? 4 : 6,
                    (_, _, _) => Bind.To(head));
            }
            return bone;
        }
        // The same material is given twice, so that the parts of the eyes fall into one surface.
        var glow = HeroMesh.Eyes(rig, eyes, eyes, low: false, size: 1.45f);
        // The hide of body and head, and both eyes, are one draw each.
        gltf.Mesh("MonsterBody", -1, Surface.ByMaterial([.. body, .. face, Horns(low: false), .. glow]));
        // A lighter twin, as the people have, from about the same distance: a crowd of brutes far off, or on the lowest quality
        // level, draws this one alone.
        var lowBody = HeroMesh.Body(rig, outfit, low: true);
        var lowFace = HeroMesh.Face(rig, outfit.Skin, brow, low: true, size: 1.45f);
        var lowGlow = HeroMesh.Eyes(rig, eyes, eyes, low: true, size: 1.45f);
        gltf.Mesh("MonsterBody_LOD", -1, Surface.ByMaterial([.. lowBody, .. lowFace, Horns(low: true), .. lowGlow]));
        // The names must be those given to Mesh. The full model comes first with the higher bound,
        // and the twin takes over below it, down to 0.
        gltf.LevelOfDetail(0.12f, "MonsterBody");
        gltf.LevelOfDetail(0, "MonsterBody_LOD");
        // The skirt option stays off, so the brute runs with the 0.7 second stride and the full
        // fold of the knee.
        Clips.Human(gltf, rig);
        return gltf.ToBytes();
    }
}
