using HUDProgramme;

namespace HUDTestScene;

/// <summary>
/// Drives the HUD's test scene in the sample: once the atlas catalogue is loaded it spawns the characters through the scene's
/// manager, spreads them near and far, builds their plates, gives one a number row, lets one walk to and fro and has two others
/// speak bubbles in turn, so that one is always up while each is seen to expire.
/// The scene's script reaches it by its type, through reflection.
/// </summary>
[LuaSeenAsBase]
public sealed class PlateShowcase : Behaviour
{
    /// <summary>Seconds between one speaker's bubble and the other's; each lives longer than this, and shorter than twice it.</summary>
    private const float TalkEvery = 2.5f;

    private const float TalkFor = 3.5f;

    /// <summary>
    /// Bubbles wrap wherever a line is full, words or not, so the English is broken into lines by hand where the width would
    /// cut a word.
    /// </summary>
    private const string Talk = "[C02810]小心[-]! The pass is\n[4#{0};0;0] closed [6#1;0;0]\n前方有埋伏,\nturn back.";

    /// <summary>The members of the cast who speak, in turn: the one on the left and the one in front.</summary>
    private static readonly int[] Speakers = [0, 2];

    private static readonly (Vector3 Position, HUDBloodType Bar, float Fill)[] Cast =
    [
        (new Vector3(-3.4f, 0.5f, 1), HUDBloodType.Blood_Green, 0.85f),
        (new Vector3(1.2f, 0.5f, 5), HUDBloodType.Blood_Red, 0.6f),
        (new Vector3(0.8f, 0.5f, -2.5f), HUDBloodType.Blood_Blue, 0.3f),
        (new Vector3(3.6f, 0.5f, 3), HUDBloodType.Blood_Red, 1),
        (new Vector3(-1.8f, 0.5f, 14), HUDBloodType.Blood_None, 1),
    ];

    /// <summary>The manager that spawns the characters.</summary>
    [Stored] public PlayerMng? Manager;

    /// <summary>The sprite animations, as authored XML.</summary>
    [Stored] public TextAsset? Animations;

    private readonly List<Player> cast = [];
    private bool titled;
    private float nextTalk;
    private int talks;

    /// <summary>Spawns the characters; their plates are built on the next frame, when they have taken their names.</summary>
    public void Begin()
    {
        if (!Manager.Exists || cast.Count > 0) return;
        if (Animations.OrNull()?.Text is { } xml)
        {
            try
            {
                UISpriteGifManager.Instance.SetSpriteCfgConfig(UISpriteGifConfig.FromXml(xml));
            }
            catch (FormatException error)
            {
                Log.Error($"The sprite animations of {Animations!.Name} will not do: {error.Message}");
            }
        }
        foreach (var (position, bar, fill) in Cast)
        {
            var player = Manager.AddPlayer();
            player.Transform.Position = position;
            (player.m_nBloodType, player.m_fBloodPos) = (bar, fill);
            cast.Add(player);
        }
    }

    protected override void OnFrame()
    {
        if (cast.Count == 0) return;
        if (!titled)
        {
            titled = true;
            foreach (var player in cast) player.RefreshTitle();
            var farthest = HUDTitleInfo.HUDTitleRender.Instance.GetTitle(cast[1].m_nTitleIns);
            farthest?.ShowMeridianNumber(305);
            nextTalk = Time.Now;
        }
        // The walker keeps its plate in the dynamic batch; the others settle into the static one.
        var walker = cast[3].Transform;
        walker.Position = new Vector3(3.6f + 0.8f * MathF.Sin(Time.Now * 1.5f), 0.5f, 3);
        if (Time.Now < nextTalk) return;
        nextTalk = Time.Now + TalkEvery;
        var speaker = cast[Speakers[talks++ % Speakers.Length]].Transform;
        var flag = AtlasManager.Instance.SpriteNameToID("pk_flag");
        HUDTalk.HUDTalkRender.Instance.ShowTalk(speaker, string.Format(Talk, flag), 2.2f, TalkFor, 0);
    }
}
