using Halcor;

namespace Benchmarks;

/// <summary>
/// Goals: parsing and meshing 100 chat lines of emoji text (emoji, underlined and clickable spans) costs at most three times laying
/// out and meshing the same lines' shown texts as plain texts (the baseline), and rebuilding them unchanged allocates nothing: the
/// click areas' lists are kept, and emoji codes are looked up without a string of their own.
/// </summary>
[MemoryDiagnoser]
public class ChatTextBenchmarks
{
    private const int Lines = 100;

    private static readonly string[] Messages =
    [
        "<color=#FFD27A>小鹿：</color>今天天气真好[1][3]，我们去<line>城外的河边</line>钓鱼吧！",
        "<color=#FF9A8A>系统：</color>点这里<button><1000>领取[6]奖励</button>，或看<button><7>活动说明</button>[7]",
        "<color=#8FD3FF>Ava:</color> see you at the <line>old bridge</line> tonight [2] and <button><1001>[5] join the raid</button>",
    ];

    private const string Table = "id\tcode\tname\tx\ty\tw\th\tbig\n1\t[1]\ta\t0\t0\t0.25\t0.25\t0\n2\t[2]\tb\t0.25\t0\t0.25\t0.25\t0\n"
        + "3\t[3]\tc\t0.5\t0\t0.25\t0.25\t0\n5\t[5]\td\t0\t0.25\t0.25\t0.25\t0\n6\t[6]\te\t0.25\t0.25\t0.25\t0.25\t1\n7\t[7]\tf\t0.5\t0.25\t0.25\t0.25\t0\n";

    private TestWorld world = null!;
    private EmojiText[] chat = null!;
    private Text[] plain = null!;
    private string[][] shown = null!;
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(1280, 4000);
        var canvas = world.Spawn<Canvas>();
        EmojiText.BuildEmojiLookUp(Table);
        chat = [.. Enumerable.Range(0, Lines).Select(line => Line<EmojiText>(canvas, line))];
        plain = [.. Enumerable.Range(0, Lines).Select(line => Line<Text>(canvas, line))];
        foreach (var text in chat) (text.workingRowWidth, text.FontSize) = (300, 20);
        foreach (var text in plain) (text.FontSize, text.HorizontalOverflow) = (20, HorizontalOverflow.Wrap);
        // What the emoji texts lay out for each message, one line apart so that each turn gives every line a new text.
        shown = [.. Enumerable.Range(0, Messages.Length).Select(turn => chat.Select((text, line) =>
        {
            text.text = Message(line, turn);
            return text.DisplayText;
        }).ToArray())];
        world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLines()
    {
        turn++;
        for (var line = 0; line < Lines; line++) plain[line].Content = shown[turn % Messages.Length][line];
        world.Step();
    }

    [Benchmark]
    public void ParseAndMeshChatLines()
    {
        turn++;
        for (var line = 0; line < Lines; line++) chat[line].text = Message(line, turn);
        world.Step();
    }

    [Benchmark]
    public void RebuildChatLines()
    {
        foreach (var text in chat) text.MarkVerticesDirty();
        world.Step();
    }

    private static string Message(int line, int turn) => Messages[(line + turn) % Messages.Length];

    private T Line<T>(Canvas canvas, int line) where T : Text =>
        world.Place("Line", canvas, 0, line * 40, 300, 40).GameObject.AddComponent<T>();
}
