/*
 * Checks how character shadows are shared out between atlas tiles, blobs and nothing, and how
 * casters are pooled, measured and reached from Lua. Figures register as entries of the static
 * CharacterShadowManager.Pairs when they are made. The first render by a camera that asks for
 * shadows creates the manager, and rendering gives each pair its caster, mode and tile. Projectors
 * follow in a later step, so tests that read them step after rendering. ShadowStage supplies the
 * camera, feature, figures and Lua state, and its disposal ends each test.
 */
using System.Text.RegularExpressions;
using CharacterShadows;

namespace Halcor.Tests;

public sealed class CharacterShadowManagerTests : IDisposable
{
    private readonly ShadowStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// In case two, level 5 is above the threshold of 4, so the only tile passes to the second
    /// figure. A blob limit of -1 means no limit, while 0 leaves the third figure of case three
    /// with nothing. Case four has three blobs under a limit of 2, which fits a total of tiles plus
    /// blobs, 1 + 2, where an unused tile leaves room for one more blob.
    /// </summary>
    [Theory]
    // tiles, blob limit, threshold, levels of the figures in order -> their modes
    [InlineData(1, -1, 4, new[] { 0, 0, 0 }, "Available Blob Blob")]
    [InlineData(1, -1, 4, new[] { 5, 0, 0 }, "Blob Available Blob")]
    [InlineData(2, 0, 4, new[] { 0, 0, 0 }, "Available Available Disable")]
    [InlineData(1, 2, 4, new[] { 9, 9, 9 }, "Blob Blob Blob")]
    [InlineData(0, 0, 4, new[] { 0 }, "Disable")]
    public void Shadows_in_order_take_the_tiles_while_their_level_allows_and_the_rest_blobs_within_the_limit(
        int tiles, int blobLimit, int threshold, int[] levels, string modes)
    {
        (stage.Feature.MaxAvailableShadowCount, stage.Feature.MaxBlobShadowCount, stage.Feature.AvailableThreshold) = (tiles, blobLimit, threshold);
        for (var i = 0; i < levels.Length; i++) stage.Figure(-3 + i * 2, 0, levels[i]);

        // Modes are given out during a render. Before it the pairs have no casters, and reading
        // DecalMode would throw.
        stage.Look.Render();

        Assert.Equal(modes, string.Join(" ", CharacterShadowManager.Pairs.Select(pair => pair.caster!.DecalMode)));
    }

    [Fact]
    public void Raising_the_tile_count_promotes_blobs_each_to_a_tile_of_its_own_and_lowering_it_keeps_tiles_within_the_count()
    {
        var shadows = Enumerable.Range(0, 5).Select(i => stage.Figure(-4 + i * 2, 0)).ToArray();
        stage.Look.Render();
        // The stage starts with a single tile, so four of the five figures are blobs at first.
        Assert.Equal([0], Tiles());

        stage.Feature.MaxAvailableShadowCount = 4;
        stage.Look.Render();
        Assert.Equal([0, 1, 2, 3], Tiles());
        Assert.Equal(ShadowDecalMode.Blob, shadows[4].ShadowCaster!.DecalMode);

        stage.Feature.MaxAvailableShadowCount = 2;
        stage.Look.Render();
        // The two shadows that stay tiled must hold indices below the new count, as 2 and 3 would
        // lie outside the smaller atlas's tiles.
        Assert.Equal([0, 1], Tiles());
        // A tiled decal reads its tile from the projector's UV scale, a blob has the whole picture.
        stage.Look.Step();
        // A tiled decal carries its index in X and 0 in Y, and a blob carries (1, 1), so Y alone
        // tells tile 1 from a blob.
        Assert.Equal([new(0, 0), new(1, 0), Vector2.One, Vector2.One, Vector2.One], shadows.Select(shadow => shadow.ShadowCaster!.Projector!.UvScale));
    }

    [Fact]
    public void A_shadow_that_keeps_a_tile_through_a_new_count_keeps_its_own_and_a_promoted_blob_takes_a_free_one()
    {
        (stage.Feature.MaxAvailableShadowCount, stage.Feature.AvailableThreshold) = (2, 4);
        var (blob, first, second) = (stage.Figure(-3, 0, level: 9), stage.Figure(0, 0), stage.Figure(3, 0));
        stage.Look.Render();
        // Level 9 is above the threshold of 4, so the first figure in order is passed over and the
        // two after it take tiles 0 and 1.
        Assert.Equal((ShadowDecalMode.Blob, 0, 1), (blob.ShadowCaster!.DecalMode, first.ShadowCaster!.Index, second.ShadowCaster!.Index));

        (stage.Feature.MaxAvailableShadowCount, stage.Feature.AvailableThreshold) = (3, 9);
        // A threshold of 9 admits level 9 itself. With tiles 0 and 1 still held, only tile 2 is
        // free for the promoted blob.
        stage.Look.Render();

        // The blob's caster never had a tile of its own, though its index reads 0 as a new one's does.
        Assert.Equal(ShadowDecalMode.Available, blob.ShadowCaster.DecalMode);
        Assert.Equal((2, 0, 1), (blob.ShadowCaster.Index, first.ShadowCaster.Index, second.ShadowCaster.Index));
    }

    /// <summary>
    /// The grid's side is the square root of the tile count, rounded up: 5 tiles need 3. Tile 3 is
    /// then column 0, row 1. Its UV starts at (0, 1/3), and its middle in clip space is x = 1/3 - 1
    /// = -2/3 and y = 1 - 3/3 = 0. The two run opposite ways vertically, so a change to one must be
    /// matched in the other.
    /// </summary>
    [Theory]
    // tiles, grid side, the tile looked at, its UV (origin and size) and its middle in clip space
    [InlineData(1, 1, 0, new[] { 0f, 0, 1, 1 }, new[] { 0f, 0 })]
    [InlineData(4, 2, 1, new[] { 0.5f, 0, 0.5f, 0.5f }, new[] { 0.5f, 0.5f })]
    [InlineData(4, 2, 2, new[] { 0f, 0.5f, 0.5f, 0.5f }, new[] { -0.5f, -0.5f })]
    [InlineData(5, 3, 3, new[] { 0f, 1 / 3f, 1 / 3f, 1 / 3f }, new[] { -2 / 3f, 0 })]
    public void The_atlas_is_a_square_grid_whose_offsets_count_rows_from_the_top_and_whose_uv_counts_them_from_the_bottom(
        int tiles, int grid, int tile, float[] uv, float[] middle)
    {
        stage.Feature.MaxAvailableShadowCount = tiles;
        stage.Feature.ShadowDecalSize = 256;
        stage.Figure(0, 0);

        stage.Look.Render();

        var entry = CharacterShadowManager.Instance!.ShadowBuffers[tile];
        Assert.True(Vector4.Distance(new Vector4(uv[0], uv[1], uv[2], uv[3]), entry.uvBiasScale) < 1e-5f, $"{entry.uvBiasScale}");
        Assert.True(Vector4.Distance(new Vector4(middle[0], middle[1], 0, 0), entry.offset) < 1e-5f, $"{entry.offset}");
        // The clip rectangle is the tile's UV drawn in by 1/256 on each side, one over the decal
        // size set above. The origin moves by one such step, and the size loses two.
        var texel = 1 / 256f;
        Assert.True(Vector4.Distance(entry.uvBiasScale + new Vector4(texel, texel, -2 * texel, -2 * texel), entry.clipRect) < 1e-5f, $"{entry.clipRect}");
        Assert.Equal(grid, Shader.Globals.GetFloat("_CharacterShadowLine"));
        // The keyword is off for a single tile, which fills the whole atlas and has no neighbour
        // to be clipped from.
        Assert.Equal(tiles >= 2, Shader.HasGlobalKeyword("_GRID_CLIP"));
    }

    [Fact]
    public void A_tiled_shadow_out_of_view_or_beyond_the_distance_is_left_out_of_the_atlas_but_keeps_its_tile()
    {
        stage.Feature.MaxAvailableShadowCount = 2;
        stage.Feature.MaxDrawDistance = 14;
        var (near, far, aside) = (stage.Figure(0, 0), stage.Figure(0, 40), stage.Figure(0, 0));
        stage.Look.Render();
        stage.Look.Step(frames: 2);
        // The first two pairs hold the two tiles. The figure at depth 40 is beyond the draw
        // distance of 14 and is not drawn, while the third figure shows that its tile was not
        // passed on.
        Assert.Equal([true, false], CharacterShadowManager.Pairs.Take(2).Select(pair => pair.visibility));
        Assert.Equal(ShadowDecalMode.Blob, aside.ShadowCaster!.DecalMode);

        // A distance of 0 sets no limit, as the near figure stays visible under it. Only the move
        // to x = 60, out of the camera's view, can now hide the other one.
        stage.Feature.MaxDrawDistance = 0;
        far.Transform.Position = new Vector3(60, 0, 0);
        stage.Look.Step(frames: 2);
        Assert.Equal([true, false], CharacterShadowManager.Pairs.Take(2).Select(pair => pair.visibility));
        Assert.Equal(ShadowDecalMode.Available, far.ShadowCaster!.DecalMode);
        _ = near;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    public void A_figure_that_comes_into_view_allocates_nothing_in_the_frame_its_shadow_is_first_drawn(int tiles)
    {
        stage.Feature.MaxAvailableShadowCount = tiles;
        var (body, material) = (PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(0.6f, 1.8f, 0.6f)), LookStage.Lit(Color.White));
        // One figure is in view from the start, so whatever the first drawing of a shadow has to
        // make is made before the measuring.
        Figure(0);
        // These wait at x = 60, 70 and 80, out of view but already registered and given their
        // casters. Only their first drawing is left for the measured frame.
        var coming = Enumerable.Range(1, 3).Select(i => Figure(50 + 10 * i)).ToArray();
        stage.Look.Render();
        stage.Look.Step(frames: 3);

        // The least of three, as the runtime may allocate on the thread now and then.
        var least = long.MaxValue;
        foreach (var figure in coming)
        {
            figure.Position = new Vector3(1, 0, 1);
            // Read after the move, so that the count covers the frame alone.
            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Look.Step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);

        // Figures of one mesh, as a game's characters share their model's.
        Transform Figure(float x)
        {
            var root = new GameObject("Figure");
            root.Transform.Position = new Vector3(x, 0, 0);
            var part = stage.Look.Place(body, material, Vector3.Zero, "Body");
            part.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            // Half the box's height of 1.8, so that it stands on the ground at the root's feet.
            part.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
            CharacterShadow.Create<CharacterShadow>(root, 0);
            return root.Transform;
        }
    }

    [Fact]
    public void A_shadow_that_is_disabled_or_destroyed_gives_its_caster_back_for_the_next_to_take()
    {
        var (first, second) = (stage.Figure(-2, 0), stage.Figure(2, 0));
        stage.Look.Render();
        // Kept here because the shadows let go of their casters below, and the test must recognise
        // the same objects when they are reused.
        var casters = new[] { first.ShadowCaster!, second.ShadowCaster! };

        first.Enabled = false;
        Assert.False(first.ShadowCaster.Exists);
        // The caster is switched off by the disabling itself, with no render in between, so it
        // cannot draw for a shadow that is gone.
        Assert.False(casters[0].GameObject.ActiveSelf);
        second.GameObject.DestroyNow();
        var third = stage.Figure(0, 3);
        stage.Look.Render();

        // The tile that the first gave up is free again, and no new caster was made.
        Assert.Contains(third.ShadowCaster!, casters);
        Assert.Equal((ShadowDecalMode.Available, 0), (third.ShadowCaster!.DecalMode, third.ShadowCaster.Index));
        Assert.Single(CharacterShadowManager.Pairs);
        // Two casters exist for one pair: one is in use, and the other waits in the pool.
        Assert.Equal(2, LiveObjects.OfKind<ShadowCaster>().Count);
        // The pooled one keeps nothing of the shadows it had: a destroyed character's scripts would live on through it.
        Assert.Null(casters.Single(caster => caster != third.ShadowCaster).Shadow);
    }

    [Fact]
    public void A_shadow_of_no_size_has_no_projector_and_bounds_follow_the_renderers_squared_and_widened()
    {
        var shadow = stage.Figure(1, 2, width: 0.6f, height: 1.8f);
        // Bias.X is added to the width and depth and Bias.Y to the height, here 3 and 1: 0.6 + 3 =
        // 3.6 and 1.8 + 1 = 2.8.
        Assert.Equal(new Bounds(new Vector3(0, 0.9f, 0), new Vector3(3.6f, 2.8f, 3.6f)), Rounded(shadow.LocalBounds));
        var empty = CharacterShadow.Create<CharacterShadow>(new GameObject("Nobody"), 0);
        // This object has no renderers, so the bias alone would give it a size. With the bias at
        // zero nothing remains to project.
        empty.Bias = Vector2.Zero;
        stage.Feature.MaxAvailableShadowCount = 2;
        stage.Look.Render();
        stage.Look.Step();

        Assert.True(shadow.ShadowCaster!.Projector!.Enabled);
        Assert.False(empty.ShadowCaster!.Projector!.Enabled);

        shadow.IsFixedBounds = true;
        shadow.FixedBounds = new Bounds(new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        // Fixed bounds replace the measured ones but are widened by the same bias: (1, 2, 1)
        // becomes (4, 3, 4) about the same centre. The property answers at once, with no frame in
        // between.
        Assert.Equal(new Bounds(new Vector3(0, 1, 0), new Vector3(4, 3, 4)), shadow.LocalBounds);
    }

    [Fact]
    public void Scripts_read_a_shadows_caster_its_tile_and_its_projector_and_quality_puts_every_shadow_out()
    {
        ContentFiles.Load<QualityConfig>("content/quality.asset");
        stage.Look.Lua.SetGlobal("shadow", stage.Figure(0, 0, level: 3));
        stage.Look.Render();
        stage.Look.Step();

        var seen = stage.Look.Results(
            "return CharacterShadows.CharacterShadowManager.SHADOW_LIMIT, shadow.ShadowLevel, shadow.ShadowCaster.DecalMode:ToInt(), " +
            "shadow.ShadowCaster.Index, shadow.ShadowCaster.Projector.Enabled, CharacterShadows.CharacterShadowManager.Instance.Feature == nil");

        // In order: the shadow limit, the level given to the figure, the Available mode as a
        // number, the first tile, an enabled projector and a feature that is present.
        Assert.Equal("25 3 2 0 true false", seen);
        stage.Look.Lua.DoString("QualityConfig.SetShadowDisabled(true)");
        // Switching shadows off takes effect within the call: the manager's object is inactive and
        // no projector is left registered, without another frame.
        Assert.False(CharacterShadowManager.Instance!.GameObject.ActiveSelf);
        Assert.False(Projector.All.Count > 0);
    }

    [Fact]
    public void Scripts_widen_a_shadow_hear_the_light_change_and_are_handed_each_renderer_to_draw()
    {
        stage.Look.Lua.SetGlobal("shadow", stage.Figure(0, 0, width: 1, height: 2));
        // Creates the manager and gives the figure its caster. The script below reads both and
        // would find nil without this render.
        stage.Look.Render();
        stage.Look.Step();

        var seen = stage.Look.Results("""
            local heard = 0
            CharacterShadows.CharacterShadowManager.onLightChanged = CharacterShadows.CharacterShadowManager.onLightChanged + function() heard = heard + 1 end
            CharacterShadows.CharacterShadowManager.Instance.Light = Orrin.GameObject.New("Moon").Transform
            local targets = shadow.renderTargets
            local drawn = {}
            shadow:OnDrawShadow(Orrin.CommandBuffer.New("Script"), function(cmd, renderer, count)
                drawn[#drawn + 1] = cmd.Name .. ":" .. renderer.GameObject.Name .. "/" .. count
            end)
            shadow.Bias = Orrin.Vector2.New(1, 0)
            local widened = shadow.LocalBounds.size.x
            shadow.IsFixedBounds = true
            shadow.FixedBounds = Orrin.Bounds.New(Orrin.Vector3.New(0, 1, 0), Orrin.Vector3.New(2, 2, 2))
            local caster = shadow.ShadowCaster
            caster.AvailableBias, caster.BlobBias = Orrin.Vector2.New(2, 3), Orrin.Vector2.New(-1, 1)
            caster:OnBoundsChanged()
            return heard, targets.Count, table.concat(drawn, ","), widened, shadow.LocalBounds.size.y, caster.AvailableBias.y,
                caster.BlobBias.x, caster.Shadow == shadow, caster.Projection ~= nil and caster.View ~= nil
            """);

        // The width is 1 + Bias.X = 2. The fixed height of 2 stays 2 because Bias.Y is 0. The
        // drawing callback ran once, for the figure's only renderer, and was handed the command
        // buffer it was called with.
        Assert.Equal("1 1 Script:Body/1 2 2 3 -1 true true", seen);
    }

    [Fact]
    public void A_light_listener_made_from_a_function_and_its_table_hears_each_change_until_the_same_pair_removes_it()
    {
        stage.Figure(0, 0);
        stage.Look.Render();

        // The removal builds a second listener from the same function and table, so it works only
        // if listeners made from equal pairs count as equal. The table also has to arrive as self,
        // or the counter would not move.
        var heard = stage.Look.Results("""
            local counter, moon = { heard = 0 }, Orrin.GameObject.New("Moon").Transform
            local function aim(self) self.heard = self.heard + 1 end
            local made = CharacterShadows.CharacterShadowManager.OnLightChanged
            CharacterShadows.CharacterShadowManager.onLightChanged = CharacterShadows.CharacterShadowManager.onLightChanged + made(aim, counter)
            CharacterShadows.CharacterShadowManager.Instance.Light = moon
            CharacterShadows.CharacterShadowManager.onLightChanged = CharacterShadows.CharacterShadowManager.onLightChanged - CharacterShadows.CharacterShadowManager.OnLightChanged(aim, counter)
            CharacterShadows.CharacterShadowManager.Instance.Light = moon
            return counter.heard
            """);

        Assert.Equal("1", heard);
    }

    [Fact]
    public void Cameras_that_do_not_ask_for_character_shadows_make_no_manager()
    {
        stage.Look.Camera.DrawsCharacterShadows = false;
        stage.Figure(0, 0);

        stage.Look.Render();

        Assert.False(CharacterShadowManager.Instance.Exists);
        // The figure is still registered, so a camera that does ask for shadows later can find it.
        // It merely has no caster until then.
        Assert.Null(CharacterShadowManager.Pairs[0].caster);
    }

    /// <summary>Its making is a line of the host's inner workings, in the script log's form, for those who ask for the debug lines.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_first_camera_that_asks_for_shadows_makes_the_manager_and_says_so_only_in_the_debug_lines(bool showsDebug, int lines)
    {
        Log.ShowsDebug = showsDebug;
        stage.Figure(0, 0);

        stage.Look.Render();

        Assert.True(CharacterShadowManager.Instance.Exists);
        // The expected line starts with a time to the millisecond, a hyphen, a number and a colon,
        // such as 12:34:56.789-1, before the message.
        Assert.Equal(lines, stage.Look.Logged.Count(line => Regex.IsMatch(line, @"^\d\d:\d\d:\d\d\.\d{3}-\d+: Created Character Shadow Manager\.$")));
        // This compares whole lines, so the message without its prefix must be absent in both
        // cases.
        Assert.DoesNotContain("Created Character Shadow Manager.", stage.Look.Logged);
    }

    /// <summary>
    /// The indices come in the order of the pairs and are not sorted, so the assertions also fix
    /// which figure has which tile. Each pair must have its caster already, so render first.
    /// </summary>
    private static int[] Tiles() =>
        [.. CharacterShadowManager.Pairs.Where(pair => pair.caster!.DecalMode == ShadowDecalMode.Available).Select(pair => pair.caster!.Index)];

    /// <summary>
    /// Bounds gathered from renderers carry float error, and Bounds are compared exactly, so both
    /// parts are rounded to four places first.
    /// </summary>
    private static Bounds Rounded(Bounds bounds) =>
        new(Round(bounds.Center), Round(bounds.Size));

    private static Vector3 Round(Vector3 value) => new(MathF.Round(value.X, 4), MathF.Round(value.Y, 4), MathF.Round(value.Z, 4));
}
