/*
 * Draws the figures that UpdateDebugInfo last left in the shared static fields, measuring nothing
 * itself. OnGUI paints the summary lines and the button that flips showDetails, then DrawDetails
 * lays the entries of debugLogs out in columns and has DrawEntry paint each one. Labels pass
 * through Say, which looks them up in I18N and fills in numbers already turned to text.
 * ResetStatistics closes the details again.
 */
using System.Globalization;

namespace Halcor.Client;

// The developer's panel of the statistics, drawn with the immediate GUI while they are on, in the player's language.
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
        Gui.TextArea(new Rect(10, 0, 400, 30), Say("IO: {0}次/s", Format(totalIOSpeed, "0")), content);
        Gui.TextArea(new Rect(10, 30, 400, 30), Say("下载速度: {0}MB/s", Mib(totalDownloadSpeed, "0.00")), content);
        Gui.TextArea(new Rect(10, 60, 400, 30), Say("内存写入速度: {0}MB/s", Mib(totalWritedMemSpeed, "0.00")), content);
        Gui.TextArea(new Rect(10, 90, 400, 30), Say("硬盘写入速度: {0}MB/s", Mib(totalWritedDiskSpeed, "0.00")), content);
        // An empty pool has a capacity of 0, which would make this 0/0 and print NaN. The cast
        // keeps the division from truncating: 1 MiB used of 4 MiB gives 25, not 0.
        var percent = totalBufferSize == 0 ? 0 : (float)totalBufferUsedSize / totalBufferSize * 100;
        Gui.TextArea(new Rect(10, 120, 400, 30),
            Say("缓存使用率: {0}MB/{1}MB {2}%", Mib(totalBufferUsedSize, "0.00"), Mib(totalBufferSize, "0.0"), Format(percent, "0.0")), content);
        Gui.TextArea(new Rect(10, 150, 500, 30),
            Say("完成次数:{0} 失败次数:{1} 写入:{2}MB", Format(totalFinishedCount, "0"), Format(totalFalidCount, "0"), Mib(totalWritedSize, "0.0")), content);
        // The click is handled before the check below, so the blocks appear or vanish in the same
        // call.
        if (Gui.Button(new Rect(510, 0, 100, 40), Say("展开"), MessageStyle.ButtonTextStyle)) showDetails = !showDetails;
        if (showDetails) DrawDetails(content);
    }

    private static void DrawDetails(GuiStyle content)
    {
        var row = 0f;
        for (var i = 0; i < debugLogs.Count; i++)
        {
            if (i % EntriesPerColumn == 0) row = 0;
            // Integer division picks the column and row restarts at its top: entry 9 falls in
            // column 1, so x is 410, and row 70 puts its box at y 250.
            DrawEntry(i, debugLogs[i], 10 + 400 * (i / EntriesPerColumn), row, content);
            row += 70;
        }
    }

    private static void DrawEntry(int index, DebugLog entry, float x, float row, GuiStyle content)
    {
        // The bounds belong to the higher colour: 50 is yellow and 80 is red. A buffer of capacity
        // 0 counts as 100 percent used, so it is red whenever it is in use.
        Gui.ContentColor = entry.isFree ? Color.White
            : entry.usedpercent < 50 ? Color.Green
            : entry.usedpercent < 80 ? Yellow
            : Color.Red;
        Gui.Box(new Rect(x, 180 + row, 400, 65));
        Gui.Label(new Rect(x, 180 + row, 400, 20),
            Say("缓冲器{0} 容量:{1}MB 已使用:{2}%", Format(index, "0"), entry.totalBufferSize, Format(entry.usedpercent, "0")), content);
        if (entry.isFree)
        {
            Gui.Label(new Rect(x, 200 + row, 400, 20), Say("空闲"), content);
        }
        else
        {
            Gui.Label(new Rect(x, 200 + row, 400, 20), Say("文件大小:{0}MB/{1}MB", entry.receivedSize, entry.fileSize), content);
            Gui.Label(new Rect(x, 220 + row, 400, 20),
                Say("下载速度:{0}MB/s 硬盘写入速度{1}MB/s", entry.downloadSpeed, entry.writedDiskSpeed), content);
        }
        // The tint is shared GUI state, so it goes back to white before anything else is drawn.
        Gui.ContentColor = Color.White;
    }

    /// <summary>The panel's text in the player's language: these texts are the source, which a catalogue may translate.</summary>
    private static string Say(string text) => I18N.GetString(text);

    private static string Say(string text, params object?[] values) => I18N.GetString(text, values);

    private static string Mib(int bytes, string format) => Format(ByteToMByte(bytes), format);

    /// <summary>
    /// The invariant culture keeps the decimal separator a point whatever the player's language.
    /// </summary>
    private static string Format(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>The panel's three text styles, made from the skin once they are first needed.</summary>
    public static class MessageStyle
    {
        public static GuiStyle ContentStyle => field ??= Bold(Gui.Skin.Label, 20, Alignment.UpperLeft);

        public static GuiStyle LogContentStyle => field ??= Bold(Gui.Skin.Label, 20, Alignment.MiddleLeft);

        public static GuiStyle ButtonTextStyle => field ??= Bold(Gui.Skin.Button, 30, Alignment.MiddleCenter);

        /// <summary>
        /// Works on a new style based on the skin's, so that other users of the skin keep their
        /// font and padding.
        /// </summary>
        private static GuiStyle Bold(GuiStyle from, int size, Alignment alignment) =>
            new(from) { FontSize = size, FontStyle = FontStyle.Bold, Alignment = alignment, Padding = default };
    }
}
