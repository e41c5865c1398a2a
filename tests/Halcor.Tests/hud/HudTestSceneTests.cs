/*
 * Drives the HUD test scene's PlayerMng on a PlateStage: players are added and removed, and each
 * refreshed player gets a name plate, found through its m_nTitleIns. The tests follow the ids of
 * players and plates, and the lines that a plate holds.
 */
using HUDProgramme;
using HUDTestScene;

namespace Halcor.Tests;

public sealed class HudTestSceneTests
{
    [Fact]
    public void The_manager_spawns_named_cubes_the_first_of_them_main_and_ids_run_on_after_all_are_gone()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var manager = world.Spawn<PlayerMng>("Players");
        world.Step();

        var (first, second) = (manager.AddPlayer(), manager.AddPlayer());
        world.Step();

        Assert.Same(manager, PlayerMng.Instance);
        Assert.Same(stage.Hud.Camera, HUDMesh.GetHUDMainCamera());
        Assert.Equal(("Player1", true, "Player2", false), (first.m_szName, first.m_bMain, second.m_szName, second.m_bMain));
        Assert.Equal(new Vector3(420.5f, 103.5931f, 411.5f), first.Transform.Position);
        Assert.Equal(180, first.Transform.EulerAngles.Y, 3);
        Assert.NotNull(first.GetComponent<MeshRenderer>());

        manager.DelPlayer();
        world.Step();
        // The main id still names the deleted player. The next player gets 3 instead of a freed
        // id, and only then does the main id move on.
        Assert.Equal(1, manager.m_nMainID);
        var third = manager.AddPlayer();
        Assert.Equal((3, true, 3), (third.m_nID, third.m_bMain, manager.m_nMainID));
    }

    [Fact]
    public void A_characters_plate_has_its_bar_name_line_titles_and_icons_and_is_released_with_it()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world, setting => (setting.PKFlagSprite, setting.TeamFlagSprite) = ("narrow", "wide"));
        var manager = world.Spawn<PlayerMng>("Players");
        var (main, other) = (manager.AddPlayer(), manager.AddPlayer());
        other.m_nBloodType = HUDBloodType.Blood_None;
        world.Step();

        main.RefreshTitle();
        // The second refresh must keep plate 1 and its six entries; otherwise the other player
        // would not get plate 2.
        main.RefreshTitle();
        other.RefreshTitle();
        var plates = PlateStage.Plates;
        var (mainPlate, otherPlate) = (plates.GetTitle(main.m_nTitleIns)!, plates.GetTitle(other.m_nTitleIns)!);

        Assert.Equal((1, 2), (main.m_nTitleIns, other.m_nTitleIns));
        // Reads only the first m_nTitleNumb slots and writes each as its line number and type.
        string Entries(HUDTitleInfo plate) => string.Join(' ', plate.m_TitleLine.Take(plate.m_nTitleNumb).Select(line => $"{line!.m_nLine}:{line.m_nType}"));
        Assert.Equal("0:Blood 1:PlayerName 1:PlayerPrestige 2:PlayerCorp 3:PlayerDesignation 4:HeadIcon", Entries(mainPlate));
        Assert.Equal("0:PlayerName 0:PlayerPrestige 0:PKFlag 1:PlayerCorp 2:PlayerDesignation 3:HeadIcon", Entries(otherPlate));
        Assert.Equal("Player2", otherPlate.m_TitleLine[0]!.m_szValidText);

        other.GameObject.DestroyNow();
        Assert.Null(plates.GetTitle(2));
        Assert.Same(mainPlate, plates.GetTitle(1));
    }
}
