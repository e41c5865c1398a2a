/*
 * Checks ChangeSkin, which exchanges a character's body, face or hair for the renderer of a part
 * model. Character builds the actor with its bones, part renderers and low-detail twins, and
 * PartModel builds a model to take from. A swap copies mesh and materials into the character's own
 * renderers, looks up bones by name, and fills the twin from the model's coarse level. Dye and
 * hair colours go into property blocks per material slot, which Block, Slot and Has read back.
 * Bone arrays and blocks are pooled, so several tests compare counts before and after.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>
/// A character's parts swapped for a part model's: bound to the character's own bones by name, the model's materials and
/// low-detail twin taken over, and the body's dye slots coloured, reset and kept across swaps of other parts.
/// </summary>
public sealed class ChangeSkinTests
{
    private static readonly PropertyId Dye1 = PropertyId.Of("_DyeColor1");
    private static readonly PropertyId Dye2 = PropertyId.Of("_DyeColor2");
    private static readonly PropertyId Dye3 = PropertyId.Of("_DyeColor3");
    private static readonly PropertyId HairColor = PropertyId.Of("_HairColor");
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private static readonly Color Gold = new(0.9f, 0.7f, 0.1f);

    /// <summary>
    /// The model has 40 bones, of which the character knows only Bip001 and Spine. Tail and the
    /// generated names from Bone 3 to Bone 39 must give empty entries.
    /// </summary>
    [Fact]
    public void A_body_swap_binds_the_new_mesh_to_the_characters_bones_by_name_and_takes_the_models_materials_and_twin()
    {
        using var world = new TestWorld();
        var (character, skin) = Character(world);
        var (model, part) = PartModel(world, "RoleBody", ["Bip001", "Spine", "Tail"], bones: 40);
        var twinMesh = new Mesh { Name = "robe twin" };
        var twin = world.Spawn<SkinnedMeshRenderer>("Twin", model.Transform);
        (twin.Mesh, twin.SharedMaterials) = (twinMesh, [new Material(Shader.Get("Orrin/Character"))]);
        // The second, coarser level is where the twin is taken from.
        model.GameObject.AddComponent<LodGroup>().SetLevels([new(0.5f, [part]), new(0.1f, [twin])]);

        skin.ChangeBody(model);

        var body = skin.GetPartRenderer(ChangeSkin.SkinType.Body)!;
        Assert.Same(part.Mesh, body.Mesh);
        // The first node of a name under the character wins; a name it lacks, and every slot past the model's bones, stay empty.
        Assert.Same(character.Transform.Find("root/Bip001"), body.Bones[0]);
        Assert.Same(character.Transform.Find("root/Bip001/Spine"), body.Bones[1]);
        Assert.Null(body.Bones[2]);
        // The renderer receives an array longer than the model's 40 bones, so the entries past
        // them must be empty and not left over from an earlier use of the array.
        Assert.True(body.Bones.Length >= 100);
        Assert.All(body.Bones[40..], Assert.Null);
        Assert.Same(model.RenderList[0].pbrMaterials![0], body.SharedMaterials[0]);
        Assert.Same(model.RenderList[0].pbrMaterials, character.RenderList[0].pbrMaterials);
        var lod = skin.bodyLODMesh!;
        Assert.Same(twinMesh, lod.Mesh);
        // The twin model has no bones of its own; the character's twin is bound with the same
        // bones as the body.
        Assert.Same(body.Bones[1], lod.Bones[1]);

        // The bone array went back to the pool: the next swap must not rewrite what the body holds.
        var held = body.Bones[0];
        // This hair's first bone is Spine, so a body that still shared the pooled array would now
        // show Spine where Bip001 was.
        var (other, _) = PartModel(world, "RoleHair", ["Spine"], bones: 1);
        skin.ChangeHair(other);
        Assert.Same(held, body.Bones[0]);

        // Without a level-of-detail group the twin ends empty; the renderers themselves stay where they were, enabled.
        var (plain, _) = PartModel(world, "RoleBody", ["Bip001"], bones: 1);
        skin.ChangeBody(plain);
        Assert.Null(lod.Mesh);
        Assert.Empty(lod.SharedMaterials);
        Assert.True(body.Enabled && lod.Enabled);
        Assert.Same(character.Transform, body.Transform.Parent);
    }

    /// <summary>
    /// A missing model, an undefined part type and a model without the wanted renderer must each
    /// leave the body's mesh untouched.
    /// </summary>
    [Fact]
    public void Swaps_that_cannot_happen_change_nothing_but_what_comes_before_the_missing_piece()
    {
        using var world = new TestWorld();
        var (_, skin) = Character(world);
        var body = skin.GetPartRenderer(ChangeSkin.SkinType.Body)!;
        var mesh = body.Mesh;

        skin.ChangeBody(null);
        skin.ChangeSkinPart((ChangeSkin.SkinType)7, PartModel(world, "RoleBody", ["Bip001"], bones: 1).Model);
        skin.ChangeBody(PartModel(world, "RoleFace", ["Bip001"], bones: 1).Model);
        Assert.Same(mesh, body.Mesh);

        // A model whose renderer has no bones still gives its mesh, on an empty bone list, with a warning that names it.
        var (boneless, part) = PartModel(world, "RoleBody", [], bones: 0);
        boneless.GameObject.Name = "Boneless";
        // Counted before two boneless swaps and compared after them: a swap that finds nothing to
        // bind must still leave the pool with the same number of arrays.
        var pooled = ChangeSkin.PooledBoneArrays;
        skin.ChangeBody(boneless);
        skin.ChangeBody(boneless);
        Assert.Same(part.Mesh, body.Mesh);
        Assert.Equal(pooled, ChangeSkin.PooledBoneArrays);
        Assert.Contains(world.Logged, message => message.Contains("ProcessBones") && message.Contains("Boneless"));
    }

    /// <summary>
    /// The assertions put index 4 on the first dye colour of material 1, 5 on the second and 6 on
    /// the third, which fits index / 4 for the material and index % 4 for the channel. Indexes 0
    /// and 1 then fall on the plain material, which lacks the keyword and is skipped, and 7 is a
    /// fourth channel with no colour.
    /// </summary>
    [Fact]
    public void Dye_slots_colour_the_channels_of_the_dyeable_body_materials_and_return_to_the_defaults_the_body_came_with()
    {
        using var world = new TestWorld();
        var (_, skin) = Character(world);
        var plain = new Material(Shader.Get("Orrin/Character"));
        var dyeable = new Material(Shader.Get("Orrin/Character"));
        dyeable.SetKeyword("ENABLE_DYE", true);
        dyeable.SetColor(Dye1, new Color(1, 0, 0));
        // A fully transparent colour counts as having no default, which is why a reset of index 5
        // later changes nothing.
        dyeable.SetColor(Dye2, new Color(0, 0, 0, 0));
        dyeable.SetColor(Dye3, new Color(0, 1, 0));
        // The defaults are read from these materials here, so the keyword and colours have to be
        // set before this call.
        skin.ChangeBodyMats([plain, dyeable]);
        var body = skin.GetPartRenderer(ChangeSkin.SkinType.Body)!;

        skin.BatchSetPartDyeColor("""{"dye_list":[{"dye_index":0,"r":1},{"dye_index":1,"b":1,"a":1},{"dye_index":4,"r":0.1,"g":0.2,"b":0.9,"a":1},{"dye_index":5,"g":1,"a":1},{"dye_index":7,"r":1}],"other":3}""");
        skin.ChangePartDyeColor(6, Gold);
        // The second dye wins, and the remembered default must stay the material's green; the
        // reset at the end would otherwise bring back Gold.
        skin.ChangePartDyeColor(6, Blue);
        Assert.Equal((Blue, new Color(0, 1, 0, 1), Blue), (Slot(body, 1, Dye1), Slot(body, 1, Dye2), Slot(body, 1, Dye3)));
        Assert.False(Has(body, 0, Dye1), "A material without the dye keyword was dyed.");
        // The same material object is still in place: the dye lives in the renderer's property
        // block and the shared material is not replaced.
        Assert.Same(dyeable, body.SharedMaterials[1]);

        // Slot 5 had no default, so a reset leaves it; slot 32 and -1 are skipped.
        skin.BatchReSetPartDyeColor("""{"dye_list":[{"dye_index":4},{"dye_index":5},{"dye_index":32},{"dye_index":-1}]}""");
        Assert.Equal((new Color(1, 0, 0), new Color(0, 1, 0, 1), Blue), (Slot(body, 1, Dye1), Slot(body, 1, Dye2), Slot(body, 1, Dye3)));
        // Malformed text reaches the caller as an exception. ThrowsAny is needed because the JSON
        // library throws a type derived from JsonException.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => skin.BatchSetPartDyeColor("{dye_list"));

        // A face swap keeps the body's defaults: the reset that follows still brings slot 6 back.
        skin.ChangePartDyeColor(6, Blue);
        skin.ChangeFace(PartModel(world, "RoleFace", ["Bip001"], bones: 1).Model);
        skin.ResetPartDyeColor();
        Assert.Equal(new Color(0, 1, 0), Slot(body, 1, Dye3));
    }

    /// <summary>
    /// Body and face come from one model with a single level-of-detail group, so each swap has to
    /// find its own twin among the two in the coarse level.
    /// </summary>
    [Fact]
    public void A_whole_person_taken_as_a_part_model_gives_each_swapped_part_its_own_twin_from_the_coarse_level()
    {
        using var world = new TestWorld();
        var (_, skin) = Character(world);
        var (model, body) = PartModel(world, "RoleBody", ["Bip001"], bones: 1);
        var face = world.Spawn<SkinnedMeshRenderer>("RoleFace", model.Transform);
        (face.Mesh, face.Bones) = (new Mesh { Name = "new face" }, body.Bones);
        var twins = new[] { "Body_LOD", "Face_LOD" }.Select(name =>
        {
            var twin = world.Spawn<SkinnedMeshRenderer>(name, model.Transform);
            twin.Mesh = new Mesh { Name = "new " + name };
            return twin;
        }).ToArray();
        // Each part has the same index in the fine level as its twin has in the coarse one: body
        // 0, face 1.
        model.GameObject.AddComponent<LodGroup>().SetLevels([new(0.5f, [body, face]), new(0.1f, [.. twins])]);

        skin.ChangeBody(model);
        skin.ChangeFace(model);

        // The face's twin is the second of the level, not the body's twin that comes first.
        Assert.Same(twins[0].Mesh, skin.bodyLODMesh!.Mesh);
        Assert.Same(twins[1].Mesh, skin.faceLODMesh!.Mesh);
        Assert.Same(face.Mesh, skin.GetPartRenderer(ChangeSkin.SkinType.Face)!.Mesh);
    }

    /// <summary>
    /// Only the second material is given a hair colour. The swap must read it from there, remember
    /// it as the default, and write it to slot 1 of both the main renderer and the low-detail one.
    /// </summary>
    [Fact]
    public void A_hair_swap_reads_the_new_hairs_colour_and_puts_it_on_the_hair_of_both_renderers()
    {
        using var world = new TestWorld();
        var (_, skin) = Character(world);
        var (model, part) = PartModel(world, "RoleHair", ["Bip001"], bones: 1);
        var tie = new Material(Shader.Get("Orrin/Character"));
        var hair = new Material(Shader.Get("Orrin/Character"));
        hair.SetColor(HairColor, Gold);
        model.RenderList[0].pbrMaterials = [tie, hair];
        var twin = world.Spawn<SkinnedMeshRenderer>("Twin", model.Transform);
        twin.SharedMaterials = [tie, hair];
        model.GameObject.AddComponent<LodGroup>().SetLevels([new(0.5f, [part]), new(0.1f, [twin])]);

        skin.ChangeHair(model);

        Assert.Equal(Gold, skin.PartHairDefultColor);
        var main = skin.GetPartRenderer(ChangeSkin.SkinType.Hair)!;
        Assert.Equal(Gold, Slot(main, 1, HairColor));
        Assert.Equal(Gold, Slot(skin.hairLODMesh!, 1, HairColor));
    }

    /// <summary>
    /// After two swaps the character must list just the second hair's attachment, and the bone that
    /// it names must carry the effect node.
    /// </summary>
    [Fact]
    public void A_hair_swap_drops_the_old_hairs_effect_attachments_and_binds_the_new_hairs_to_the_characters_bones()
    {
        using var world = new TestWorld();
        var (character, skin) = Character(world);
        var (first, _) = PartModel(world, "RoleHair", ["Bip001"], bones: 1);
        var (second, _) = PartModel(world, "RoleHair", ["Spine"], bones: 1);
        first.EffectAttachments.Add(Attachment("Ribbon", "Bip001"));
        second.EffectAttachments.Add(Attachment("Sparkle", "Spine"));

        skin.ChangeHair(first);
        skin.ChangeHair(second);

        Assert.Equal(["sparkle"], character.EffectAttachments.Select(record => record.asset.AssetName));
        Assert.NotNull(skin.GetBone("Spine")!.GetComponent<Game.GameObjectAttach>());
    }

    /// <summary>
    /// Alternates a 2-bone and a 60-bone body a thousand times and compares the counts, so that
    /// anything left behind by a single swap shows up.
    /// </summary>
    [Fact]
    public void A_thousand_swaps_leave_the_pools_material_records_and_node_count_flat()
    {
        using var world = new TestWorld();
        var (character, skin) = Character(world);
        var models = new[] { PartModel(world, "RoleBody", ["Bip001", "Spine"], bones: 2).Model, PartModel(world, "RoleBody", ["Spine"], bones: 60).Model };
        // One swap before counting fills the pools. It uses the same model as the last round (999
        // % 2 = 1), so both counts are taken with the same body on.
        skin.ChangeBody(models[1]);
        var (nodes, records, pooled) = (character.GetComponentsInChildren<Transform>(true).Length, MaterialMgr.Instance.RecordCount, ChangeSkin.PooledBoneArrays);

        for (var i = 0; i < 1000; i++)
        {
            // Cloning the body's materials gives the swap that follows a record to clear away;
            // without this the record count would stay flat for no reason.
            MaterialMgr.Instance.GetClonedMaterials(skin.GetPartRenderer(ChangeSkin.SkinType.Body));
            skin.ChangeBody(models[i % 2]);
            skin.BatchSetPartDyeColor("""{"dye_list":[{"dye_index":1,"r":1,"a":1}]}""");
        }

        Assert.Equal(nodes, character.GetComponentsInChildren<Transform>(true).Length);
        Assert.Equal(records, MaterialMgr.Instance.RecordCount);
        Assert.Equal(pooled, ChangeSkin.PooledBoneArrays);
        // A thousand dye calls may leave a few blocks idle in the pool: at least one shows they
        // are returned, and at most five shows they are reused.
        Assert.InRange(ChangeSkin.BlockPool.IdleCount, 1, 5);
    }

    /// <summary>A character with a bone tree ("root/Bip001/Spine", and a second "Spine" further down), its four parts and twins.</summary>
    private static (ActorRender Actor, ChangeSkin Skin) Character(TestWorld world)
    {
        var top = world.Spawn("Character");
        var bip = world.Spawn("Bip001", world.Spawn("root", top));
        var spine = world.Spawn("Spine", bip);
        // The second Spine lies deeper, below the first, so a lookup by name that did not stop at
        // the first match would bind the wrong node.
        world.Spawn("Spine", world.Spawn("Tassel", spine));
        var items = new List<ActorRender.RenderItem>();
        foreach (var name in new[] { "RoleBody", "RoleFace", "RoleHair", "RoleEyeball", "Body_LOD", "Face_LOD", "Hair_LOD", "Eyeball_LOD" })
        {
            var renderer = world.Spawn<SkinnedMeshRenderer>(name, top);
            renderer.Mesh = new Mesh { Name = name };
            renderer.Bones = [bip.Transform, spine.Transform];
            renderer.SharedMaterials = [new Material(Shader.Get("Orrin/Character")), new Material(Shader.Get("Orrin/Character"))];
            items.Add(new ActorRender.RenderItem { renderer = renderer, pbrMaterials = renderer.SharedMaterials });
        }
        var actor = top.AddComponent<ActorRender>();
        actor.SetRenderList(items);
        // ChangeSkin is added last, when the bones, the renderers and the render list are already
        // in place.
        return (actor, top.AddComponent<ChangeSkin>());
    }

    /// <summary>
    /// The asset name is the given name in lower case, so Sparkle is found again as sparkle.
    /// </summary>
    private static ActorRender.EffectAttachmentData Attachment(string name, string bone) =>
        new() { nodeName = bone, asset = new AssetID("fx", name.ToLowerInvariant()), skinType = ChangeSkin.SkinType.Hair, localScale = Vector3.One };

    /// <summary>A part model of one renderer whose bones are named from the list in turn, then "Bone N" past it.</summary>
    private static (ActorRender Model, SkinnedMeshRenderer Part) PartModel(TestWorld world, string part, string[] names, int bones)
    {
        var top = world.Spawn("Part Model");
        var renderer = world.Spawn<SkinnedMeshRenderer>(part, top);
        renderer.Mesh = new Mesh { Name = "new " + part };
        // All bones are direct children of the model. With 3 names and 40 bones, entries 0 to 2
        // take the names and the rest become Bone 3 to Bone 39; with 0 bones the names go unused.
        renderer.Bones = [.. Enumerable.Range(0, bones).Select(i => world.Spawn(i < names.Length ? names[i] : $"Bone {i}", top).Transform)];
        var model = top.AddComponent<ActorRender>();
        model.SetRenderList([new ActorRender.RenderItem { renderer = renderer, pbrMaterials = [new Material(Shader.Get("Orrin/Character"))] }]);
        return (model, renderer);
    }

    /// <summary>
    /// Reads the overrides of one material slot into a fresh block, so nothing from an earlier read
    /// can show through.
    /// </summary>
    private static PropertyBlock Block(Renderer renderer, int slot)
    {
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block, slot);
        return block;
    }

    private static Color Slot(Renderer renderer, int slot, PropertyId id) => Block(renderer, slot).GetColor(id);

    /// <summary>
    /// Tells a colour that was not set from one that was set, which comparing colours alone could
    /// not do.
    /// </summary>
    private static bool Has(Renderer renderer, int slot, PropertyId id) => Block(renderer, slot).Has(id);
}
