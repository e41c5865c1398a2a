using System.Buffers.Binary;
using System.Text;

namespace Sample.Art;

/// <summary>The sample's translations, as compiled message catalogues (the binary form that the gettext tools write).</summary>
public static class Catalogues
{
    private const uint Magic = 0x950412DE;
    private const int HeaderLength = 28;
    private const char ContextSeparator = '\u0004';

    /// <summary>French for the words scene: a greeting, a word in two contexts, and a count with its plural.</summary>
    public static byte[] French() => Compile(
        ("", "Content-Type: text/plain; charset=UTF-8\nPlural-Forms: nplurals=2; plural=(n > 1);\n"),
        ("Hello, traveller", "Bonjour, voyageur"),
        ("menu" + ContextSeparator + "Open", "Ouvrir"),
        ("door" + ContextSeparator + "Open", "Ouverte"),
        ("{0} coin\0{0} coins", "{0} pièce\0{0} pièces"));

    /// <summary>
    /// Chinese for the game: its menus, the names of its scenes (in the context "scene"), the skill button, the brutes' plates and
    /// the hint of the message line.
    /// </summary>
    public static byte[] Chinese() => Compile(
    [
        ("", "Content-Type: text/plain; charset=UTF-8\nPlural-Forms: nplurals=1; plural=0;\n"),
        ("Dress", "换装"), ("Settings", "设置"), ("Scenes", "场景"), ("Restart", "重新开始"), ("Back", "返回"),
        ("Clothes", "服装"), ("Tunic", "短衣"), ("Robe", "长袍"), ("Dye", "染色"), ("Hair", "发色"), ("Eyes", "眼睛"), ("Chin", "下巴"),
        ("Quality", "画质"), ("High", "高"), ("Medium", "中"), ("Low", "低"), ("Language", "语言"),
        ("Bolt\n1", "飞弹\n1"), ("Horned Brute", "角兽"), ("Tap a brute to choose a target first.", "请先点选一只野兽作为目标。"),
        ("Skip", "跳过"), ("The duel is over", "决斗结束"), ("Quality budget", "画质预算"), ("Ground circle", "地面法阵"),
        ("Lantern", "灯笼"), ("Crystal", "水晶"), ("Older follow camera", "旧式跟随镜头"), ("Map", "地图"),
        ("Bag", "背包"), ("Slots {0}-{1} of {2}", "第 {0}-{1} 格，共 {2} 格"), ("Chat", "聊天"), ("Send", "发送"), ("You: ", "我："),
        ("Say something, [1] for a smile...", "说点什么，[1] 是笑脸…"), ("Drag to turn", "拖动旋转"),
        ("Pick a brute, then tap here to cast", "选中一只怪物，再点这里施法"),
        .. SceneNames.Select(scene => ("scene" + ContextSeparator + scene.Name, scene.Chinese)),
    ]);

    /// <summary>English for the texts that the client itself writes in Chinese: the developer's panel of downloads.</summary>
    public static byte[] English() => Compile(
        ("", "Content-Type: text/plain; charset=UTF-8\nPlural-Forms: nplurals=2; plural=(n != 1);\n"),
        ("IO: {0}次/s", "IO: {0}/s"), ("下载速度: {0}MB/s", "Downloading: {0}MB/s"), ("内存写入速度: {0}MB/s", "Memory writes: {0}MB/s"),
        ("硬盘写入速度: {0}MB/s", "Disk writes: {0}MB/s"), ("缓存使用率: {0}MB/{1}MB {2}%", "Buffers used: {0}MB/{1}MB {2}%"),
        ("完成次数:{0} 失败次数:{1} 写入:{2}MB", "Finished:{0} Failed:{1} Written:{2}MB"), ("展开", "More"),
        ("缓冲器{0} 容量:{1}MB 已使用:{2}%", "Buffer {0} holds:{1}MB used:{2}%"), ("空闲", "Free"),
        ("文件大小:{0}MB/{1}MB", "File:{0}MB/{1}MB"), ("下载速度:{0}MB/s 硬盘写入速度{1}MB/s", "Downloading:{0}MB/s disk writes {1}MB/s"));

    /// <summary>The scenes of the scenes panel, by the name that opens them, and what a Chinese player reads.</summary>
    private static readonly (string Name, string Chinese)[] SceneNames =
    [
        ("lit", "光照"), ("particles", "粒子"), ("text", "文字"), ("gallery", "控件"), ("showcase", "展示"), ("sound", "声音"),
        ("motion", "动作"), ("words", "多语言"), ("panel-widgets", "摇杆与按钮"), ("look-valley", "山谷雾色"), ("sound-items", "音效物件"),
        ("hud-numbers", "伤害数字"), ("walk", "行走"), ("look-street", "街道雾色"), ("follow", "跟随镜头"), ("shadows", "阴影"),
        ("actor-effects", "角色特效"), ("springs", "摆动骨骼"), ("hud-plates", "名牌"), ("heroes", "英雄"), ("ghosts", "残影"),
        ("dress", "换装"), ("skills", "技能"), ("menus", "菜单"), ("world", "野外"), ("crowd", "人群"), ("crate", "木箱"),
        ("tweens", "动效"), ("lists", "列表"), ("cutscene", "过场"), ("widgets", "小部件"), ("text-effects", "文字效果"), ("chat", "聊天"),
        ("ui-effects", "界面特效"), ("skies", "天空"), ("daynight", "昼夜"), ("screen-effects", "屏幕特效"), ("weather", "天气"),
        ("grey-screen", "灰屏"), ("ui-display", "图中模型"), ("water", "水面"), ("terrain", "地形"),
    ];

    /// <summary>Originals sorted by their bytes, as readers that search them expect; no hash table.</summary>
    private static byte[] Compile(params (string Original, string Translation)[] messages)
    {
        var sorted = messages.Select(message => (Original: Encoding.UTF8.GetBytes(message.Original),
            Translation: Encoding.UTF8.GetBytes(message.Translation))).ToArray();
        Array.Sort(sorted, (a, b) => a.Original.AsSpan().SequenceCompareTo(b.Original));

        var originals = HeaderLength;
        var translations = originals + 8 * sorted.Length;
        var text = translations + 8 * sorted.Length;
        var strings = new MemoryStream();
        var tables = new byte[text];
        var header = tables.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], sorted.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], originals);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], translations);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], text);
        for (var i = 0; i < sorted.Length; i++)
        {
            Place(tables.AsSpan(originals + 8 * i), sorted[i].Original, text, strings);
        }
        for (var i = 0; i < sorted.Length; i++)
        {
            Place(tables.AsSpan(translations + 8 * i), sorted[i].Translation, text, strings);
        }
        return [.. tables, .. strings.ToArray()];
    }

    /// <summary>Appends a string with its closing zero, and notes its length and place in the table.</summary>
    private static void Place(Span<byte> entry, byte[] bytes, int text, MemoryStream strings)
    {
        BinaryPrimitives.WriteInt32LittleEndian(entry, bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(entry[4..], text + (int)strings.Length);
        strings.Write(bytes);
        strings.WriteByte(0);
    }
}
