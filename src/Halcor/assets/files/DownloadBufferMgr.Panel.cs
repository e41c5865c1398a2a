using System.Globalization;

namespace Halcor.Client;

// The developer's panel of the statistics, drawn with the immediate GUI while they are on.
public static partial class DownloadBufferMgr
{
    private const int EntriesPerColumn = 8;

    private static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f);

    private static bool showDetails;

    /// <summary>Whether the panel shows a block for each buffer.</summary>
    public static bool ShowDetails
    {
        get => showDetails;
        set => showDetails = value;
    }

    /// <summary>Draws the totals of the last window and, with the details open, a block for each buffer.</summary>
    public static void OnGUI()
    {
        var content = MessageStyle.ContentStyle;
        Gui.Box(new Rect(10, 0, 400, 180));
        Gui.TextArea(new Rect(10, 0, 400, 30), $"IO: {totalIOSpeed}次/s", content);
        Gui.TextArea(new Rect(10, 30, 400, 30), $"下载速度: {Mib(totalDownloadSpeed, "0.00")}MB/s", content);
        Gui.TextArea(new Rect(10, 60, 400, 30), $"内存写入速度: {Mib(totalWritedMemSpeed, "0.00")}MB/s", content);
        Gui.TextArea(new Rect(10, 90, 400, 30), $"硬盘写入速度: {Mib(totalWritedDiskSpeed, "0.00")}MB/s", content);
        var percent = totalBufferSize == 0 ? 0 : (float)totalBufferUsedSize / totalBufferSize * 100;
        Gui.TextArea(new Rect(10, 120, 400, 30),
            $"缓存使用率: {Mib(totalBufferUsedSize, "0.00")}MB/{Mib(totalBufferSize, "0.0")}MB {Format(percent, "0.0")}%", content);
        Gui.TextArea(new Rect(10, 150, 500, 30),
            $"完成次数:{totalFinishedCount} 失败次数:{totalFalidCount} 写入:{Mib(totalWritedSize, "0.0")}MB", content);
        if (Gui.Button(new Rect(510, 0, 100, 40), "展开", MessageStyle.ButtonTextStyle)) showDetails = !showDetails;
        if (showDetails) DrawDetails(content);
    }

    private static void DrawDetails(GuiStyle content)
    {
        var row = 0f;
        for (var i = 0; i < debugLogs.Count; i++)
        {
            if (i % EntriesPerColumn == 0) row = 0;
            DrawEntry(i, debugLogs[i], 10 + 400 * (i / EntriesPerColumn), row, content);
            row += 70;
        }
    }

    private static void DrawEntry(int index, DebugLog entry, float x, float row, GuiStyle content)
    {
        Gui.ContentColor = entry.isFree ? Color.White
            : entry.usedpercent < 50 ? Color.Green
            : entry.usedpercent < 80 ? Yellow
            : Color.Red;
        Gui.Box(new Rect(x, 180 + row, 400, 65));
        Gui.Label(new Rect(x, 180 + row, 400, 20),
            $"缓冲器{index} 容量:{entry.totalBufferSize}MB 已使用:{Format(entry.usedpercent, "0")}%", content);
        if (entry.isFree)
        {
            Gui.Label(new Rect(x, 200 + row, 400, 20), "空闲", content);
        }
        else
        {
            Gui.Label(new Rect(x, 200 + row, 400, 20), $"文件大小:{entry.receivedSize}MB/{entry.fileSize}MB", content);
            Gui.Label(new Rect(x, 220 + row, 400, 20),
                $"下载速度:{entry.downloadSpeed}MB/s 硬盘写入速度{entry.writedDiskSpeed}MB/s", content);
        }
        Gui.ContentColor = Color.White;
    }

    private static string Mib(int bytes, string format) => Format(ByteToMByte(bytes), format);

    private static string Format(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>The panel's three text styles, made from the skin once they are first needed.</summary>
    public static class MessageStyle
    {
        public static GuiStyle ContentStyle => field ??= Bold(Gui.Skin.Label, 20, Alignment.UpperLeft);

        public static GuiStyle LogContentStyle => field ??= Bold(Gui.Skin.Label, 20, Alignment.MiddleLeft);

        public static GuiStyle ButtonTextStyle => field ??= Bold(Gui.Skin.Button, 30, Alignment.MiddleCenter);

        private static GuiStyle Bold(GuiStyle from, int size, Alignment alignment) =>
            new(from) { FontSize = size, FontStyle = FontStyle.Bold, Alignment = alignment, Padding = default };
    }
}
