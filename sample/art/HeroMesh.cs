namespace Sample.Art;

/// <summary>The colours and cut of one set of a person's parts.</summary>
/// <param name="Hem">How far down the skirt reaches, as a height on the standard figure.</param>
/// <param name="Girth">How much thicker than the standard figure the limbs and body are.</param>
/// <param name="BareChest">Whether torso and upper arms show skin in place of cloth.</param>
internal sealed record Outfit(int Cloth, int Skin, int Leather, float Hem, float Flare, float Sleeve, float Girth = 1, bool BareChest = false);

/// <summary>
/// The shapes of a person, bound to a <see cref="HumanRig"/>: a body of torso, skirt, arms, hands, legs and feet; a head with
/// nose, ears, brows and mouth and the blend shapes that shape a face; eyes; and hair. The low-detail forms sit a little inside
/// the full ones, so that where both are shown the full one is seen. They are drawn only where a figure is small, and by every
/// figure of a crowd, whose cost is its vertices: they have half the sides, every other ring, and none of what is too small to
/// see there (thumbs, ears, nose).
/// </summary>
internal static class HeroMesh
{
    /// <summary>The face's shape pairs: each of these with "+" and with "-".</summary>
    public static readonly string[] FaceShapes =
        ["eye", "eyepos", "eyeangle", "eyeclose", "eyebrowangle", "nosesize", "noseangle", "mouthsize", "mouthpos", "mouthangle", "cheek", "chin"];

    /// <summary>The height at which the clothes' dye mask ends; it starts at the feet.</summary>
    public const float DyeMaskTop = 2;

    public static Surface[] Body(HumanRig rig, Outfit outfit, bool low)
    {
        var (sides, g) = (low ? 6 : 12, outfit.Girth * (low ? 0.96f : 1));
        var round = low ? 8 : sides * 2;
        var cloth = new Surface(outfit.Cloth);
        var skin = new Surface(outfit.Skin);
        var leather = new Surface(outfit.Leather);
        var top = outfit.BareChest ? skin : cloth;
        Torso(rig, top, low, round, g);
        Skirt(rig, cloth, outfit, low, round, g);
        leather.Lathe(rig.Place(0, 1.05f, 0), rig.Place(0, 0.99f, 0), [0.162f * g, 0.166f * g], round, (p, _, _) => Bind.To(rig["Bip001 Pelvis"]),
            across: 1.22f, deep: 0.8f, open: true);
        skin.Lathe(rig.Place(0, 1.4f, 0), rig.At("Bip001 Head") + new Vector3(0, 0.04f, 0), Rings([0.05f * g, 0.047f * g, 0.045f * g], low), sides,
            (p, t, _) => t < 0.5f ? Bind.Blend(rig["Bip001 Spine1"], rig["Bip001 Neck"], t * 2) : Bind.Blend(rig["Bip001 Neck"], rig["Bip001 Head"], t * 2 - 1), open: true);
        foreach (var side in new[] { "L", "R" })
        {
            Arm(rig, side, top, skin, outfit, low, sides, g);
            Leg(rig, side, cloth, leather, low, sides, g);
        }
        cloth.MapByHeight(DyeMaskTop);
        return [cloth, skin, leather];
    }

    /// <summary>For a low-detail form, the first and last rings and every other one between.</summary>
    private static float[] Rings(float[] radii, bool low) =>
        low && radii.Length > 2 ? [.. radii.Where((_, i) => i % 2 == 0 || i == radii.Length - 1)] : radii;

    private static void Torso(HumanRig rig, Surface cloth, bool low, int sides, float g)
    {
        var (spine, chest, neck) = (rig.At("Bip001 Spine").Y, rig.At("Bip001 Spine1").Y, rig.At("Bip001 Neck").Y);
        Bind ByHeight(Vector3 p) => p.Y < spine ? Bind.Blend(rig["Bip001 Pelvis"], rig["Bip001 Spine"], (p.Y - spine + 0.06f) / 0.06f)
            : p.Y < chest + 0.1f ? Bind.Blend(rig["Bip001 Spine"], rig["Bip001 Spine1"], (p.Y - spine) / (chest + 0.1f - spine))
            : Bind.Blend(rig["Bip001 Spine1"], rig["Bip001 Neck"], (p.Y - neck + 0.02f) / 0.06f);
        float[] radii = [0.15f, 0.158f, 0.14f, 0.148f, 0.168f, 0.172f, 0.16f, 0.12f, 0.055f];
        cloth.Lathe(rig.Place(0, 0.9f, 0), rig.Place(0, 1.47f, 0), Rings([.. radii.Select(r => r * g)], low), sides, (p, _, _) => ByHeight(p), across: 1.25f, deep: 0.78f);
        // Shoulders rounded over the top of each arm, so that arm and body meet without a seam.
        foreach (var side in new[] { "L", "R" })
        {
            var upper = rig[$"Bip001 {side} UpperArm"];
            cloth.Ellipsoid(rig.At($"Bip001 {side} UpperArm") + new Vector3(0, -0.01f, 0), new Vector3(0.06f, 0.058f, 0.06f) * g, low ? 2 : sides / 4, sides / 2,
                p => Bind.Blend(rig["Bip001 Spine1"], upper, 0.6f));
        }
    }

    /// <summary>Swings on the four strands: each vertex follows the two strands beside it and the two bones about its height.</summary>
    private static void Skirt(HumanRig rig, Surface cloth, Outfit outfit, bool low, int sides, float g)
    {
        var (top, bottom) = (rig.Place(0, 1.0f, 0), rig.Place(0, outfit.Hem, 0));
        var flare = outfit.Flare;
        var rings = Math.Max(3, (int)MathF.Round((1.0f - outfit.Hem) * 12));
        var radii = Enumerable.Range(0, rings).Select(i => (0.165f + (flare - 0.165f) * MathF.Pow((float)i / (rings - 1), 0.8f)) * g).ToArray();
        var (upper, lower) = (rig.At(HumanRig.Strands[0][0]).Y, rig.At(HumanRig.Strands[0][2]).Y);
        cloth.Lathe(top, bottom, Rings(radii, low), sides, (p, _, _) =>
        {
            var around = MathF.Atan2(p.X, p.Z);
            if (around < 0) around += MathF.Tau;
            var (strand, across) = ((int)(around / (MathF.PI / 2)) % 4, around / (MathF.PI / 2) % 1);
            var down = Math.Clamp((upper - p.Y) / (upper - lower) * 2, 0, 2);
            var (bone, along) = (Math.Min(1, (int)down), down - Math.Min(1, (int)down));
            var (a, b) = (HumanRig.Strands[strand], HumanRig.Strands[(strand + 1) % 4]);
            return new Bind(rig[a[bone]], rig[a[bone + 1]], rig[b[bone]], rig[b[bone + 1]],
                (1 - across) * (1 - along), (1 - across) * along, across * (1 - along), across * along);
        }, side: Vector3.Right, across: 1.15f, deep: 0.95f, open: true);
    }

    private static void Arm(HumanRig rig, string side, Surface cloth, Surface skin, Outfit outfit, bool low, int sides, float g)
    {
        var (upper, fore, hand) = (rig[$"Bip001 {side} UpperArm"], rig[$"Bip001 {side} Forearm"], rig[$"Bip001 {side} Hand"]);
        var (shoulder, elbow, wrist) = (rig.At($"Bip001 {side} UpperArm"), rig.At($"Bip001 {side} Forearm"), rig.At($"Bip001 {side} Hand"));
        var x = side == "L" ? 1 : -1;
        cloth.Lathe(shoulder, elbow, Rings([0.062f * g, 0.06f * g, 0.053f * g, 0.05f * g], low), sides, (_, t, _) => Bind.Blend(upper, fore, (t - 0.8f) / 0.3f));
        var sleeve = outfit.Sleeve * g;
        cloth.Lathe(elbow, Vector3.Lerp(elbow, wrist, 0.55f), [0.05f * g, (0.05f + sleeve) / 2 + 0.005f, sleeve], sides,
            (_, t, _) => Bind.Blend(upper, fore, (t + 0.2f) / 0.3f), open: true);
        skin.Lathe(elbow, wrist, Rings([0.047f * g, 0.046f * g, 0.04f * g, 0.032f * g], low), sides, (_, t, _) => Bind.Blend(upper, fore, (t + 0.1f) / 0.2f));
        var palm = wrist + new Vector3(0.008f * x, -0.065f, 0.008f);
        skin.Ellipsoid(palm, new Vector3(0.028f, 0.062f, 0.042f) * g, low ? 2 : sides / 2, low ? 4 : sides, _ => Bind.To(hand));
        if (low) return;
        skin.Lathe(wrist + new Vector3(0, -0.03f, 0.03f), wrist + new Vector3(0.004f * x, -0.075f, 0.058f), [0.014f * g, 0.012f * g, 0.008f * g], Math.Max(4, sides / 2),
            (_, _, _) => Bind.To(hand));
    }

    private static void Leg(HumanRig rig, string side, Surface cloth, Surface leather, bool low, int sides, float g)
    {
        var (thigh, calf, foot, toe) = (rig[$"Bip001 {side} Thigh"], rig[$"Bip001 {side} Calf"], rig[$"Bip001 {side} Foot"], rig[$"Bip001 {side} Toe0"]);
        var (hip, knee, ankle) = (rig.At($"Bip001 {side} Thigh") + new Vector3(0, 0.04f, 0), rig.At($"Bip001 {side} Calf"), rig.At($"Bip001 {side} Foot"));
        cloth.Lathe(hip, knee, Rings([0.09f * g, 0.085f * g, 0.072f * g, 0.06f * g], low), sides, (_, t, _) => Bind.Blend(thigh, calf, (t - 0.85f) / 0.25f));
        leather.Lathe(knee + new Vector3(0, 0.03f, 0), ankle, Rings([0.062f * g, 0.064f * g, 0.056f * g, 0.046f * g, 0.044f * g], low), sides,
            (_, t, _) => t > 0.9f ? Bind.Blend(calf, foot, (t - 0.9f) / 0.1f) : Bind.Blend(thigh, calf, (t + 0.15f) / 0.25f));
        var heel = new Vector3(ankle.X, 0.05f, ankle.Z - 0.05f);
        var tip = rig.At($"Bip001 {side} Toe0") + new Vector3(0, 0.005f, 0.05f);
        leather.Lathe(heel, new Vector3(tip.X, 0.04f, tip.Z), Rings([0.035f * g, 0.048f * g, 0.05f * g, 0.045f * g, 0.025f * g], low), sides,
            (_, t, _) => Bind.Blend(foot, toe, (t - 0.6f) / 0.4f), side: Vector3.Right, across: 1, deep: 0.7f);
    }

    /// <summary>The head: an egg narrower at the jaw, with nose and ears, and brows and mouth in the second material.</summary>
    public static Surface[] Face(HumanRig rig, int skinMaterial, int lineMaterial, bool low, float size = 1)
    {
        // Finer than the rest of the body, so that the shape pairs have vertices enough round the eyes and mouth to move.
        var (rings, sides) = low ? (4, 8) : (14, 24);
        var head = rig["Bip001 Head"];
        var centre = HeadCentre(rig);
        var radii = new Vector3(0.105f, 0.125f, 0.115f) * size * (low ? 0.97f : 1);
        var skin = new Surface(skinMaterial);
        var lines = new Surface(lineMaterial);
        skin.Ellipsoid(centre, radii, rings, sides, _ => Bind.To(head), shape: local =>
        {
            // The jaw narrows and the back of the skull rounds out.
            var jaw = 0.78f + 0.22f * Math.Clamp((local.Y / radii.Y + 1) / 1.3f, 0, 1);
            return new Vector3(local.X * jaw, local.Y, local.Z * (local.Z < 0 ? 1.05f : jaw));
        });
        var front = Surface(centre, radii, 0, -0.01f);
        if (!low)
        {
            skin.Lathe(front + new Vector3(0, 0.01f, -0.015f), front + new Vector3(0, -0.01f, 0.022f), [0.019f * size, 0.016f * size, 0.009f * size], 8,
                (_, _, _) => Bind.To(head));
        }
        var (lineRings, lineSides) = low ? (1, 4) : (3, 8);
        foreach (var x in new[] { -1f, 1f })
        {
            if (!low) skin.Ellipsoid(centre + new Vector3(x * radii.X * 0.93f, -0.005f, -0.01f), new Vector3(0.014f, 0.028f, 0.02f) * size, 3, 8, _ => Bind.To(head));
            lines.Ellipsoid(Surface(centre, radii, x * 0.038f * size, 0.045f * size) + new Vector3(0, 0, 0.004f),
                new Vector3(0.024f, 0.006f, 0.008f) * size, lineRings, lineSides, _ => Bind.To(head));
        }
        lines.Ellipsoid(Surface(centre, radii, 0, -0.058f * size) + new Vector3(0, 0, 0.002f), new Vector3(0.024f, 0.006f, 0.008f) * size, lineRings, lineSides,
            _ => Bind.To(head));
        foreach (var surface in new[] { skin, lines }) AddFaceShapes(surface, centre, radii);
        return [skin, lines];
    }

    /// <summary>Two eyes: the right one (on -x) in the first material, the left one in the second.</summary>
    public static Surface[] Eyes(HumanRig rig, int right, int left, bool low, float size = 1)
    {
        var centre = HeadCentre(rig);
        var radii = new Vector3(0.105f, 0.125f, 0.115f) * size;
        var eyes = new[] { new Surface(right), new Surface(left) };
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -1 : 1;
            var place = Surface(centre, radii, x * 0.038f * size, 0.01f * size) + new Vector3(0, 0, -0.009f);
            eyes[i].Ellipsoid(place, new Vector3(0.019f, 0.021f, 0.016f) * size * (low ? 0.97f : 1), low ? 2 : 5, low ? 4 : 10, _ => Bind.To(rig["Bip001 Head"]));
            eyes[i].AddTarget("eyepos+", _ => new Vector3(0, 0.012f, 0));
            eyes[i].AddTarget("eyepos-", _ => new Vector3(0, -0.012f, 0));
        }
        return eyes;
    }

    /// <summary>Hair over the top and back of the head, in the second material, with a tie or pin in the first.</summary>
    /// <param name="length">How far down the back it falls, as a fraction of the way from the crown to the chin and beyond.</param>
    public static Surface[] Hair(HumanRig rig, int tieMaterial, int hairMaterial, bool low, float length, bool tail)
    {
        var (rings, sides) = low ? (4, 8) : (9, 18);
        var head = rig["Bip001 Head"];
        var centre = HeadCentre(rig) + new Vector3(0, 0.012f, -0.008f);
        var radii = new Vector3(0.118f, 0.136f, 0.128f) * (low ? 0.97f : 1);
        var hair = new Surface(hairMaterial);
        var tie = new Surface(tieMaterial);
        hair.Ellipsoid(centre, radii, rings, sides, _ => Bind.To(head),
            lowest: around => 0.36f + (length - 0.36f) * (1 - MathF.Cos(around)) / 2,
            shape: local =>
            {
                // Chunky locks: the surface bulges in ridges running from the crown.
                var ridge = 1 + 0.07f * MathF.Max(0, MathF.Sin(7 * MathF.Atan2(local.X, local.Z)));
                var flare = local.Y < 0 ? 1 + 0.25f * -local.Y / radii.Y : 1;
                return new Vector3(local.X * ridge * flare, local.Y, local.Z * ridge * flare);
            });
        if (tail)
        {
            var knot = centre + new Vector3(0, 0.03f, -radii.Z * 0.95f);
            tie.Ellipsoid(knot, new Vector3(0.026f, 0.026f, 0.02f), low ? 2 : 4, low ? 4 : 10, _ => Bind.To(head));
            hair.Lathe(knot + new Vector3(0, 0, -0.01f), knot + new Vector3(0, -0.24f, -0.07f), Rings([0.03f, 0.042f, 0.04f, 0.028f, 0.008f], low), low ? 5 : 10,
                (_, _, _) => Bind.To(head));
        }
        else
        {
            var bun = centre + new Vector3(0, radii.Y * 0.9f, -0.04f);
            hair.Ellipsoid(bun, new Vector3(0.055f, 0.045f, 0.055f), low ? 3 : 4, low ? 6 : 12, _ => Bind.To(head));
            tie.Lathe(bun + new Vector3(-0.1f, 0.01f, 0), bun + new Vector3(0.1f, 0.03f, 0), Rings([0.006f, 0.006f, 0.006f], low), low ? 3 : 5, (_, _, _) => Bind.To(head));
        }
        return [tie, hair];
    }

    public static Vector3 HeadCentre(HumanRig rig) => rig.At("Bip001 Head") + new Vector3(0, 0.1f, 0.005f);

    /// <summary>The point of the head's front at a place across and up from its middle.</summary>
    private static Vector3 Surface(Vector3 centre, Vector3 radii, float x, float y)
    {
        var jaw = 0.78f + 0.22f * Math.Clamp((y / radii.Y + 1) / 1.3f, 0, 1);
        var inside = 1 - (x / (radii.X * jaw)) * (x / (radii.X * jaw)) - (y / radii.Y) * (y / radii.Y);
        return centre + new Vector3(x, y, radii.Z * jaw * MathF.Sqrt(MathF.Max(0, inside)));
    }

    /// <summary>Each pair moves the part of the face it is named for one way at "+" and the other at "-".</summary>
    private static void AddFaceShapes(Surface face, Vector3 centre, Vector3 radii)
    {
        var eyes = new[] { Surface(centre, radii, -0.038f, 0.01f), Surface(centre, radii, 0.038f, 0.01f) };
        var brows = new[] { Surface(centre, radii, -0.038f, 0.045f), Surface(centre, radii, 0.038f, 0.045f) };
        var nose = Surface(centre, radii, 0, -0.01f);
        var mouth = Surface(centre, radii, 0, -0.058f);
        var cheeks = new[] { Surface(centre, radii, -0.06f, -0.03f), Surface(centre, radii, 0.06f, -0.03f) };
        var chin = Surface(centre, radii, 0, -0.1f);
        static float Near(Vector3 p, Vector3 c, float r) { var d = Vector3.Distance(p, c) / r; return d >= 1 ? 0 : (1 - d * d) * (1 - d * d); }
        Vector3 AroundEyes(Vector3 p, Func<Vector3, Vector3, Vector3> move) => eyes.Aggregate(Vector3.Zero, (sum, eye) => sum + Near(p, eye, 0.045f) * move(p, eye));
        foreach (var sign in new[] { 1f, -1f })
        {
            var s = sign > 0 ? "+" : "-";
            face.AddTarget("eye" + s, p => AroundEyes(p, (q, eye) => (q - eye) * 0.5f * sign));
            face.AddTarget("eyepos" + s, p => AroundEyes(p, (_, _) => new Vector3(0, 0.012f * sign, 0)));
            face.AddTarget("eyeangle" + s, p => AroundEyes(p, (q, eye) => new Vector3(0, (q.X - eye.X) * MathF.Sign(eye.X) * 0.35f * sign, 0)));
            face.AddTarget("eyeclose" + s, p => AroundEyes(p, (q, eye) => q.Y > eye.Y ? new Vector3(0, -0.01f * sign, 0) : Vector3.Zero));
            face.AddTarget("eyebrowangle" + s, p => brows.Aggregate(Vector3.Zero, (sum, brow) =>
                sum + Near(p, brow, 0.035f) * new Vector3(0, (0.03f - MathF.Abs(p.X)) * 0.4f * sign, 0)));
            face.AddTarget("nosesize" + s, p => Near(p, nose, 0.05f) * (p - nose) * 0.35f * sign);
            face.AddTarget("noseangle" + s, p => Near(p, nose + new Vector3(0, -0.01f, 0.03f), 0.04f) * new Vector3(0, 0.012f * sign, 0));
            face.AddTarget("mouthsize" + s, p => Near(p, mouth, 0.045f) * new Vector3((p.X - mouth.X) * 0.4f * sign, 0, 0));
            face.AddTarget("mouthpos" + s, p => Near(p, mouth, 0.045f) * new Vector3(0, 0.01f * sign, 0));
            face.AddTarget("mouthangle" + s, p => Near(p, mouth, 0.045f) * new Vector3(0, MathF.Abs(p.X - mouth.X) * 0.3f * sign, 0));
            face.AddTarget("cheek" + s, p => cheeks.Aggregate(Vector3.Zero, (sum, cheek) => sum + Near(p, cheek, 0.05f) * new Vector3(MathF.Sign(cheek.X) * 0.012f * sign, 0, 0.004f * sign)));
            face.AddTarget("chin" + s, p => Near(p, chin, 0.06f) * new Vector3(0, -0.02f * sign, 0.006f * sign));
        }
        // glTF wants the targets in pairs as the face's list names them: reorder from (all "+", all "-") to "eye+", "eye-", ...
        var ordered = FaceShapes.SelectMany(name => new[] { name + "+", name + "-" }).Select(name => face.Targets.Single(t => t.Name == name)).ToList();
        face.Targets.Clear();
        face.Targets.AddRange(ordered);
    }
}
