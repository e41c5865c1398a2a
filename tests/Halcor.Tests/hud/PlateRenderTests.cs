/*
 * Checks how plates reach the screen: which batch holds their quads, when meshes and the command
 * buffer are written again, and what the picture shows. A plate that stands still settles in the
 * static batch and one that moves goes to the dynamic batch, while the buffer from GetCmdBuffer
 * takes the draws of plates and speech bubbles alike. Changes to what is drawn reach that buffer
 * when a frame runs, so the tests call Step or Render before they look. Several tests put a mark
 * in a mesh, a quad or the buffer and see whether it survives, which tells whether that data was
 * written again.
 */
using HUDProgramme;

namespace Halcor.Tests;

public sealed class PlateRenderTests
{
    private static HUDTitleInfo.HUDTitleRender Plates => PlateStage.Plates;

    [Fact]
    public void Near_plates_are_drawn_over_far_ones_whatever_their_order_of_registration()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var (_, near) = stage.Character(world, new Vector3(0, 0, 0));
        var (_, far) = stage.Character(world, new Vector3(0, 0, 20));
        // The near plate is registered and filled first, so drawing in order of registration would
        // put the far one's red on top.
        foreach (var (plate, sprite) in new[] { (near, "n7"), (far, "n1") })
        {
            plate.BeginTitle();
            plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id(sprite));
            plate.EndTitle();
        }

        var picture = world.Render();
        picture.Save(world.Folder["plates-near-over-far.png"]);

        // Both icons stand on the middle of the screen: the top half of the near one's 7 is blue, of the far one's 1 red.
        var blue = HudStage.Find(picture, Color.Blue);
        Assert.NotNull(blue);
        Assert.Null(HudStage.Find(picture, Color.Red));
        Assert.InRange((blue.Value.Left + blue.Value.Right) / 2, picture.Width / 2 - 3, picture.Width / 2 + 3);
    }

    [Fact]
    public void Text_stays_readable_after_the_hud_fonts_texture_is_rebuilt_and_another_fonts_rebuild_changes_nothing()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var (_, plate) = stage.Character(world, Vector3.Zero);
        plate.BeginTitle();
        plate.PushTitle("HUD 你好", HUDTilteType.PlayerName, 0);
        plate.EndTitle();

        var before = Ink(world.Render());
        var rebuilds = stage.Font.dynamicFont!.TextureRebuilds;
        // Asking for 1500 more characters overfills the font's texture. The rebuild moves the
        // glyphs within it, so quads that kept their old texture coordinates would show the wrong
        // parts.
        stage.Font.PrepareQueryText(string.Concat(Enumerable.Range(0x4E00, 1500).Select(code => (char)code)));
        Assert.True(stage.Font.dynamicFont.TextureRebuilds > rebuilds, "the texture should have been rebuilt");
        var picture = world.Render();
        picture.Save(world.Folder["plates-font-rebuilt.png"]);

        // Makes sure that there was text to compare; with no lit pixels at all the range below
        // would hold for an empty picture too.
        Assert.True(before > 200, $"The text has {before} lit pixels.");
        Assert.InRange(Ink(picture), before * 0.95, before * 1.05);

        var glyph = plate.m_aSprite[0];
        var uv = glyph.uvLU;
        // These coordinates lie outside the texture and serve as a mark. A rebuild of another font
        // must leave them, and one of the HUD font must write the glyph's true ones back.
        glyph.uvLU = new Vector2(9, 9);
        Plates.OnAllFontChanged(Font.Get("DejaVu Sans Mono"));
        Assert.Equal(new Vector2(9, 9), glyph.uvLU);
        Plates.OnAllFontChanged(stage.Font.dynamicFont);
        Assert.Equal(uv, glyph.uvLU);
    }

    [Fact]
    public void Plates_that_come_into_view_or_change_batch_allocate_nothing_in_that_frame()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        // The 41 characters stand in a grid seven across, at x from -3 to 3 and y from -3 to 2,
        // all at the same depth.
        var cast = Enumerable.Range(0, 41).Select(i => stage.Character(world, new Vector3(i % 7 - 3, i / 7 - 3, 8))).ToArray();
        foreach (var (_, plate) in cast)
        {
            plate.BeginTitle();
            plate.PushTitle("Villager", HUDTilteType.PlayerName, 0);
            plate.EndTitle();
            plate.BeginTitle();
            plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("n3"));
            plate.EndTitle();
            plate.ShowTitle(false);
        }
        cast[0].Plate.ShowTitle(true);
        world.Render();
        // Lets the first plate, the only one shown, settle before the count of device objects is
        // taken.
        world.Step(frames: 110);
        var (shown, objects) = (1, Device.LiveObjects);

        // Each call shows one more plate, starting with index 1. That leaves 40 plates, so the
        // helper may not call this more than 40 times.
        Assert.Equal(0, world.AllocatedInSteadyFrames(() => cast[shown++].Plate.ShowTitle(true)));
        Assert.Equal(0, world.AllocatedInSteadyFrames(() =>
        {
            foreach (var (character, _) in cast) character.Position += new Vector3(0.01f, 0, 0);
        }));
        // Neither the plates that came into view nor those that changed batch may have made a new
        // device object.
        Assert.Equal(objects, Device.LiveObjects);
        // Without this check the zero above would prove nothing if the plates had stayed in the
        // batch they were in.
        Assert.True(Plates.m_DynamicBatcher.m_ValidTitles.size >= 40, "the walkers' plates changed batch");
    }

    [Fact]
    public void Plates_that_moved_since_they_came_and_then_stop_together_go_to_the_static_batch_without_growing_it()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var cast = Enumerable.Range(0, 41).Select(i => stage.Character(world, new Vector3(i % 7 - 3, i / 7 - 3, 8))).ToArray();
        foreach (var (_, plate) in cast)
        {
            plate.BeginTitle();
            plate.PushTitle("Villager", HUDTilteType.PlayerName, 0);
            plate.EndTitle();
        }
        world.Render();
        for (var frame = 0; frame < 110; frame++)
        {
            // Even a step of 0.001 a frame counts as movement and keeps a plate in the dynamic
            // batch.
            foreach (var (character, _) in cast) character.Position += new Vector3(0.001f, 0, 0);
            world.Step();
        }
        Assert.True(Plates.m_DynamicBatcher.m_ValidTitles.size >= 40, "the walkers' plates stayed in the dynamic batch");

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The plates stand still from here on, so their move to the static batch falls within the
        // measured frames.
        world.Step(frames: 110);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Plates.m_StaticBatcher.m_ValidTitles.size >= 40, "the plates that stood went to the static batch");
        // The static batch's list grew by a kilobyte on the way to room for them all; the runtime's odd allocation stays under this.
        Assert.InRange(bytes, 0, 256);
    }

    [Fact]
    public void A_moving_plate_goes_to_the_dynamic_batch_and_leaves_the_static_meshes_alone()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var (_, main) = stage.Character(world, new Vector3(-3, 0, 5), main: true);
        var (walker, moving) = stage.Character(world, new Vector3(0, 0, 5));
        var (_, still) = stage.Character(world, new Vector3(3, 0, 5));
        foreach (var plate in new[] { main, moving, still })
        {
            plate.BeginTitle();
            plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("n3"));
            plate.EndTitle();
        }
        // On registration the main character's plate starts in the static batch and another's in
        // the dynamic one.
        Assert.Equal((Plates.m_StaticBatcher, Plates.m_DynamicBatcher), (main.m_pBatcher, moving.m_pBatcher));

        world.Render();
        world.Step(frames: 110);
        // After 110 frames without movement all three share the static batch, so the walker really
        // has to leave it in the loop that follows.
        Assert.All([main, moving, still], plate => Assert.Same(Plates.m_StaticBatcher, plate.m_pBatcher));

        for (var frame = 0; frame < 110; frame++)
        {
            walker.Position += new Vector3(0.01f, 0, 0);
            world.Step();
        }
        Assert.Same(Plates.m_DynamicBatcher, moving.m_pBatcher);
        Assert.Same(Plates.m_StaticBatcher, still.m_pBatcher);

        // A rebuild of a static mesh would write its vertices again over the mark.
        var staticMesh = Plates.m_StaticBatcher.m_MeshRender.m_ValidList[0];
        // The mark is set only now that the walker is out of the static batch, because taking its
        // quads out changes that batch's meshes.
        staticMesh.mVerts[0] = new Vector3(999, 0, 0);
        var dynamicMesh = Plates.m_DynamicBatcher.m_MeshRender.m_ValidList[0];
        var walked = dynamicMesh.mVerts[0];
        for (var frame = 0; frame < 30; frame++)
        {
            walker.Position += new Vector3(0.01f, 0, 0);
            world.Step();
        }
        Assert.Equal(new Vector3(999, 0, 0), staticMesh.mVerts[0]);
        // Shows that the walker's mesh was in fact rewritten during these frames, so the untouched
        // mark is not due to nothing having been drawn.
        Assert.NotEqual(walked, dynamicMesh.mVerts[0]);
    }

    [Fact]
    public void Darkening_open_screens_and_hiding_all_plates_empty_the_buffer_and_bubbles_stay_shown_while_plates_are_hidden()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var (character, plate) = stage.Character(world, Vector3.Zero);
        plate.BeginTitle();
        plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("n3"));
        plate.EndTitle();
        // The bubble stays up for 30, longer than the frames below take, so a change in the count
        // comes from the switches and not from its expiry.
        HUDTalk.HUDTalkRender.Instance.ShowTalk(character, "hi", 0, 30, 0);
        world.Step();
        var buffer = Plates.GetCmdBuffer()!;
        // The plate's atlas, then the bubble's frame and its glyphs.
        Assert.Equal(3, buffer.Count);

        Plates.OnStartScreenDark(2);
        world.Step();
        Assert.Equal(0, buffer.Count);
        // The darkening ends by itself: no call brings the draws back, only the passing of its
        // time of 2.
        world.Step(frames: 160);
        Assert.Equal(3, buffer.Count);

        Plates.ShowAllTitle(false);
        world.Step();
        Assert.Equal(2, buffer.Count);
        // The end of a movie shows the plates again, with no call of ShowAllTitle(true).
        Plates.OnEndMovie();
        world.Step();
        Assert.Equal(3, buffer.Count);

        Plates.OnOpenUI();
        world.Step();
        Assert.Equal(0, buffer.Count);
        Plates.OnCloseUI();
        world.Step();
        Assert.Equal(3, buffer.Count);
    }

    [Fact]
    public void The_buffer_is_recorded_again_when_the_hud_camera_changes_and_not_while_nothing_does()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var (_, plate) = stage.Character(world, Vector3.Zero);
        plate.BeginTitle();
        plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("n3"));
        plate.EndTitle();
        world.Step();
        var buffer = Plates.GetCmdBuffer()!;

        // Emptying the buffer by hand makes a recording visible: the count stays at 0 for as long
        // as nothing records it again.
        buffer.Clear();
        world.Step(frames: 3);
        Assert.Equal(0, buffer.Count);

        var other = world.Spawn<Camera>("Other");
        // The new camera stands where the old one does, so the change of camera itself, not a
        // different view, has to cause the recording.
        other.Transform.Position = stage.Hud.Camera.Transform.Position;
        HUDMesh.SetHUDMainCamera(other);
        world.Step();
        Assert.Equal(1, buffer.Count);
    }

    [Fact]
    public void Leaving_the_game_empties_the_batches_and_entering_it_again_draws_the_plates_from_the_static_batch()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var (_, plate) = stage.Character(world, Vector3.Zero);
        plate.BeginTitle();
        plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("n7"));
        plate.EndTitle();
        Assert.NotNull(HudStage.Find(world.Render(), Color.Blue));

        Plates.OnLeaveGame();
        // Leaving detaches the plate and its quads from batch and meshes but keeps both, so the
        // plate can be drawn again later without pushing its entries anew.
        Assert.Null(plate.m_pBatcher);
        Assert.All(plate.m_aSprite.Used.ToArray(), quad => Assert.Null(quad.hudMesh));
        Assert.Null(HudStage.Find(world.Render(), Color.Blue));

        Plates.OnEnterGame();
        HUDMesh.SetHUDMainCamera(stage.Hud.Camera);
        // A plate that is not the main one starts in the dynamic batch when registered; on
        // entering again it goes to the static one.
        Assert.Same(Plates.m_StaticBatcher, plate.m_pBatcher);
        Assert.NotNull(HudStage.Find(world.Render(), Color.Blue));
    }

    [Fact]
    public void The_font_mesh_is_made_once_with_the_hud_fonts_texture_and_takes_glyphs_straight_into_its_streams()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var render = new HUDRender();

        // The mesh takes its texture from the HUD font, so the stage, which sets that font up, has
        // to come first.
        var mesh = render.FontMesh();
        Assert.Same(mesh, render.FontMesh());
        Assert.Same(stage.Font.dynamicTexture, mesh.m_mat!.MainTexture);
        Assert.Equal(0, mesh.AtlasID);
        // Emptied, it leaves the drawn set and comes back when asked for again.
        mesh.VertexDirty();
        // FillMesh drops a mesh without quads from the valid list, and FontMesh later returns the
        // same object instead of making a second one.
        render.FillMesh();
        Assert.Empty(render.m_ValidList.Used.ToArray());
        Assert.Same(mesh, render.FontMesh());

        mesh.m_Scale = 2;
        mesh.PushChar(new Vector3(1, 2, 3), 10, 20, 1, 0, 'H', Color.Red, Color.Red, Color.Blue, Color.Blue);
        stage.Font.GetCharacterInfo('H', out var glyph);
        Assert.Equal(4, mesh.mVerts.size);
        // The glyph's width plus 1 is doubled by the scale and added to the x of 10; a glyph 11
        // wide would give 10 + 2 × 12 = 34. Corner 0 is thus on the right, which is why it takes
        // the blue of the last two colours, while corner 3 is the bottom left.
        Assert.Equal(new Vector2(10 + 2 * (glyph.Width + 1), 20), mesh.mOffset[0]);
        Assert.Equal(Color.Blue, mesh.mCols[0]);
        Assert.Equal(glyph.UvBottomLeft, mesh.mUvs[3]);
    }

    /// <summary>How many pixels are lit in the middle of the picture, where the plate stands.</summary>
    private static int Ink(Texture2D picture)
    {
        var lit = 0;
        // The window is 300 by 80 pixels around the centre, and the picture must be at least that
        // large. PlateStage makes the text white, so the red channel is enough to tell a lit
        // pixel.
        for (var y = picture.Height / 2 - 40; y < picture.Height / 2 + 40; y++)
        {
            for (var x = picture.Width / 2 - 150; x < picture.Width / 2 + 150; x++)
            {
                if (picture.GetPixel(x, y).R > 0.5f) lit++;
            }
        }
        return lit;
    }
}
