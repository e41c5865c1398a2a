/*
 * Runs tween and delay nodes through an AnimationPlayer and checks what they leave on their
 * targets, and also what the node kinds report about themselves. Most graphs here are a single
 * tween wired to a group by the Player helper, while one is read from a JSON template. A test
 * calls Play, may read the target at once to see the start value, and then steps the shared
 * PanelWorld well past the duration to see the end value. The world is 800 by 600, which the
 * slide's expected position depends on, and it is disposed after the test.
 */
using System.Globalization;
using AnimationCreator.Animations;
using AnimationCreator.Core;
using AnimationCreator.Nodes;

namespace Halcor.Tests;

/// <summary>What the tween nodes of a graph do to their targets, and a graph as a screen's template writes it.</summary>
public sealed class GraphNodeTests : IDisposable
{
    private readonly PanelWorld world = new(800, 600);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The start and the end are in different spaces. With the parent at x 100, the start (1, 2, 3)
    /// is checked as a world position, which is (-99, 2, 3) locally, while the end (5, 0, 0) is
    /// checked as a local position, which is 105 in world x. Both transform types must agree on
    /// this for a plain transform.
    /// </summary>
    [Theory]
    [InlineData(MoveTween.TransformType.Transform)]
    [InlineData(MoveTween.TransformType.RectTransform)]
    public void A_local_move_starts_from_its_start_written_as_a_world_position_and_moves_a_plain_transform_locally(MoveTween.TransformType type)
    {
        var parent = world.Spawn("Parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var mover = world.Spawn("Mover", parent);
        var move = new MoveTween { target = mover.Transform, transformType = type, from = new Vector3(1, 2, 3), to = new Vector3(5, 0, 0), duration = 0.2f, ease = Ease.Linear };
        var (player, group) = Player(parent, move);

        player.Play("Play");
        // Read before any step, because the start value has to be applied by Play itself and not
        // by the first frame.
        var atStart = mover.Transform.Position;
        world.Step(10, 0.05f);

        Assert.Equal(new Vector3(1, 2, 3), atStart);
        Assert.Equal(new Vector3(5, 0, 0), mover.Transform.LocalPosition);
        Assert.False(move.IsPlaying);
        Assert.NotNull(group);
    }

    /// <summary>
    /// The slide keeps its default direction, which takes the card up. From the centre it travels
    /// half the canvas height plus half the card, 300 + 50 = 350. The card begins at scale 2 and
    /// must end at scale 1, so the distance counts its unscaled height; at scale 2 it would be 400.
    /// </summary>
    [Fact]
    public void A_slide_ends_just_beyond_the_canvas_edge_in_its_direction()
    {
        var card = world.Rect("Card", 350, 250, 100, 100);
        card.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        card.AnchoredPosition = Vector2.Zero;
        card.LocalScale = new Vector3(2);
        var slide = new SlideOutBoundsRectTransform { target = card, duration = 0.1f };
        var (player, _) = Player(card.GameObject, slide);

        player.Play("Play");
        world.Step(10, 0.05f);

        Assert.Equal((new Vector2(0, 350), Vector3.One), (card.AnchoredPosition, card.LocalScale));
    }

    /// <summary>
    /// With setFromOnPlay the punch swings about its own start value, which is left unset here, so
    /// the card comes to rest at 0. Without it the card returns to the 30 where it stood.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 30)]
    public void A_punch_shakes_about_its_start_or_where_the_target_stands(bool setFromOnPlay, float restX)
    {
        var card = world.Rect("Card", 30, 0, 10, 10);
        card.SetAnchors(Vector2.Zero, Vector2.Zero);
        card.AnchoredPosition = new Vector2(30, 0);
        var punch = new PunchPositionTween { target = card, punch = new Vector3(20, 0, 0), duration = 0.4f, setFromOnPlay = setFromOnPlay };
        var (player, _) = Player(card.GameObject, punch);

        player.Play("Play");
        // This is 0.15 s into a punch of 0.4 s, while the card is still displaced; the ten steps
        // that follow run it out.
        world.Step(3, 0.05f);
        var shaken = card.AnchoredPosition.X;
        world.Step(10, 0.05f);

        Assert.NotEqual(restX, shaken, 0.5f);
        Assert.Equal(restX, card.AnchoredPosition.X, 0.01f);
    }

    /// <summary>
    /// The group starts the fade and the wait side by side, and the growth hangs on the wait, so it
    /// runs from 0.3 s to 0.5 s. After four steps, 0.2 s, the fade is at least half done and the
    /// scale is still 1. The callback must come once for the whole graph, not once for each branch.
    /// </summary>
    [Fact]
    public void A_template_holds_a_graph_of_many_kinds_that_fades_waits_and_scales_its_target()
    {
        var panel = Panels.Open(world, """
            {
              "name": "Panel",
              "components": [
                {"$type": "RectTransform", "sizeDelta": [100, 100]},
                {"$type": "CanvasGroup"},
                {
                  "$type": "AnimationPlayer",
                  "nodes": [
                    {"$type": "AnimationGroupNode", "id": "show", "eventName": "Show", "enterPort": {"connectedData": ["fade", "wait"]}},
                    {"$type": "CanvasGroupFadeTween", "id": "fade", "target": {"ref": "panel"}, "from": 0, "to": 1, "duration": 0.2, "ease": "Linear"},
                    {"$type": "DelayNode", "id": "wait", "duration": 0.3, "enterPort": {"connectedData": ["grow"]}},
                    {"$type": "ScaleTween", "id": "grow", "target": {"ref": "panel"}, "from": [1, 1, 1], "to": [2, 2, 2], "duration": 0.2, "setFromOnPlay": false}
                  ]
                }
              ],
              "id": "panel"
            }
            """);
        var player = panel.GetComponent<AnimationPlayer>()!;
        var completions = 0;

        player.Play("Show", () => completions++);
        world.Step(4, 0.05f);
        var (alphaMidway, scaleMidway) = (panel.GetComponent<CanvasGroup>()!.Alpha, panel.Transform.LocalScale.X);
        world.Step(20, 0.05f);

        Assert.Equal((4, 1f), (player.GetNodes().Count, scaleMidway));
        Assert.InRange(alphaMidway, 0.5f, 1f);
        Assert.Equal((1f, 2f, 1), (panel.GetComponent<CanvasGroup>()!.Alpha, panel.Transform.LocalScale.X, completions));
    }

    /// <summary>
    /// The tint's own colours are left at their defaults, white to red. The blue face must turn
    /// white within Play, before a frame has passed.
    /// </summary>
    [Fact]
    public void A_sprite_tint_starts_white_when_its_group_starts_and_ends_red()
    {
        var face = world.Spawn("Face").AddComponent<SpriteRenderer>();
        face.Color = Color.Blue;
        var tint = new SpriteRendererColorTween { target = face, duration = 0.2f, ease = Ease.Linear };
        var (player, _) = Player(face.GameObject, tint);
        var completions = 0;

        player.Play("Play", () => completions++);
        var atStart = face.Color;
        world.Step(2, 0.05f);
        var midway = face.Color;
        world.Step(10, 0.05f);

        Assert.Equal((Color.White, Color.Red, 1), (atStart, face.Color, completions));
        // White and red both have full red, so R stays at 1 while G falls from 1 to 0.
        Assert.True(midway.G is > 0 and < 1 && midway.R == 1, $"midway {midway}");
    }

    /// <summary>What the authoring view shows of each kind: title, its suffix, search name, style class, icon, priority and length.</summary>
    [Fact]
    public void Every_kind_of_node_names_itself_for_the_authoring_view()
    {
        BaseNode[] nodes =
        [
            new AnimationGroupNode { eventName = "Show" }, new AutoPlayNode(), new DelayNode { duration = 1.5f }, new DebugNode(),
            new TriggerPlayEvent { eventName = "Hide" }, new OrrinEventNode(),
            new CanvasGroupFadeTween { delay = 0.25f }, new GraphicColorTween(), new SpriteRendererColorTween(), new MoveTween(),
            new MoveTween { local = false }, new RectMoveTween(), new ScaleTween(), new RotateTween(), new SlideOutBoundsRectTransform(),
            new PunchPositionTween(), new PunchRotationTween(), new PunchScaleTween(),
        ];
        // Entries pair with the nodes above by position, so a new kind goes into both lists at the
        // same place. The last number is the length, delay included: the fade's 0.75 is its delay
        // of 0.25 plus the default duration of 0.5.
        string[] expected =
        [
            "| Show|Animation Clip|node-enter|Enter.png|0|0", "Auto Start| |Auto Play|auto-node|Auto.png|-10|0",
            "Delay| 1.5s|Delay|event-node|Auto.png|0|1.5", "Debug||Debug|node-enter|Restart.png|0|0",
            "Trigger => | Hide|Trigger Event|node-enter|Restart.png|0|0", "Orrin Event||Orrin Event|node-event|Event.png|0|0",
            "Canvas Group Fade||Canvas Group Fade|node-class|Fade.png|10|0.75", "Graphic Color||Graphic Color|node-class|Color.png|10|0.5",
            "Sprite Color||Sprite Color|node-class|Color.png|10|0.5", "Move Tween| Local|Move Tween|node-class|Move.png|10|0.5",
            "Move Tween||Move Tween|node-class|Move.png|10|0.5", "Rect Move||Rect Move|node-class|Move.png|10|0.5",
            "Scale||Scale|node-class|Scale.png|10|0.5", "Rotate| Local|Rotate|node-class|Rotate.png|10|0.5",
            "Slide||Slide|node-class|Move.png|10|0.5", "Punch Position||Punch Position|node-class|Move.png|10|0.5",
            "Punch Rotation||Punch Rotation|node-class|Rotate.png|10|0.5", "Punch Scale||Punch Scale|node-class|Scale.png|10|0.5",
        ];

        Assert.Equal(expected, nodes.Select(Describe));
        Assert.All(nodes, node => Assert.StartsWith(BaseNode.IconsPath, node.GetIconPath(), StringComparison.Ordinal));
        Assert.Equal("Assets/Plugins/AnimationCreator/Editor/Gizmos/", BaseNode.IconsPath);

        // The icon is cut down to its file name by the length of the common path, and the length
        // is written in the invariant culture so that 1.5 does not become 1,5 on some machines.
        static string Describe(BaseNode node) => string.Join('|', node.GetNodeTitle(), node.GetTitleExtra(), node.GetSearchName(),
            node.GetNodeClass(), node.GetIconPath()[BaseNode.IconsPath.Length..], node.GetPriority(),
            node.GetLength().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Builds the smallest playable graph: a player on the owner, one group, and the tween
    /// connected to the group's enter port by its ID. The group keeps its default event name, which
    /// the callers start with Play("Play").
    /// </summary>
    private (AnimationPlayer, AnimationGroupNode) Player(GameObject owner, TweenData tween)
    {
        var player = owner.AddComponent<AnimationPlayer>();
        var group = new AnimationGroupNode();
        player.TryAddNode(group);
        player.TryAddNode(tween);
        group.enterPort.TryAddConnection(tween.ID);
        return (player, group);
    }
}
