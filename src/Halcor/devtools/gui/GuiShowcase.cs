/*
 * Draws two windows and a strip of swatches in each GUI pass and keeps their state in fields. The
 * controls are immediate: each call takes the current value and returns the new one, which must be
 * stored for a change to last. OnCreate fills the row texts that the scroll view shows later. The
 * click count is shared, so a press in either window shows in both.
 */
namespace Halcor;

/// <summary>
/// Every control of the immediate GUI at once, for a person to look at and a test to probe: a window of automatic layout with
/// rows, toggles, a toolbar, a slider, fields and a scroll view; a scaled window that can be dragged; tinted and clipped boxes;
/// rich text in English and Chinese.
/// </summary>
public sealed class GuiShowcase : Behaviour
{
    private static readonly string[] Tabs = ["General", "常规", "Advanced"];

    private readonly string[] rows = new string[30];
    private Rect controls = new(20, 20, 420, 520);
    private Rect dragged = new(720, 80, 300, 200);
    private Vector2 scroll;
    private bool sound = true;
    private bool music;
    private int tab;
    private float volume = 0.35f;
    private string name = "旅行者";
    private string notes = "Line one\n第二行";
    private int clicks;

    protected override void OnCreate()
    {
        // Every third row from 0 (0, 3, 6 and so on) gets the yellow colour, the rest the grey
        // one.
        for (var i = 0; i < rows.Length; i++) rows[i] = $"<color=#{(i % 3 == 0 ? "ffd060ff" : "c8d2dcff")}>Row {i}</color> 第{i}行";
    }

    protected override void OnGui()
    {
        controls = GuiLayout.Window(1, controls, DrawControls, "Controls 控件");
        // The scale works from the screen's origin, so the window's starting corner at (720, 80)
        // appears at (504, 56), and its 300 by 200 size as 210 by 140. The matrix must be popped
        // before the swatches, or they would be scaled as well.
        Gui.PushMatrix(Matrix4x4.CreateScale(0.7f, 0.7f, 1));
        dragged = Gui.Window(2, dragged, DrawDragged, "Scaled 0.7, drag me");
        Gui.PopMatrix();
        DrawSwatches();
    }

    private void DrawControls(int id)
    {
        GuiLayout.Label("<size=20><b>Immediate GUI</b></size> <color=#80e0ffff>rich</color> <b>粗体</b> 中文");
        GuiLayout.BeginHorizontal();
        sound = GuiLayout.Toggle(sound, "Sound 声音");
        music = GuiLayout.Toggle(music, "Music 音乐");
        GuiLayout.EndHorizontal();
        tab = GuiLayout.Toolbar(tab, Tabs);
        GuiLayout.BeginHorizontal();
        // The same width of 110 as the "Name" label below, so the slider and the text field start
        // at the same place.
        GuiLayout.Label($"Volume {volume:F2}", GuiLayoutOption.Width(110));
        volume = GuiLayout.HorizontalSlider(volume, 0, 1);
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Name 名字", GuiLayoutOption.Width(110));
        name = GuiLayout.TextField(name, GuiLayoutOption.MinWidth(1));
        if (GuiLayout.Button($"Clicked {clicks}", GuiLayoutOption.Width(100))) clicks++;
        GuiLayout.EndHorizontal();
        notes = GuiLayout.TextArea(notes, GuiLayoutOption.Height(50));
        GuiLayout.BeginVertical(Gui.Skin.Box);
        scroll = GuiLayout.BeginScrollView(scroll, GuiLayoutOption.Height(160));
        foreach (var row in rows) GuiLayout.Label(row);
        GuiLayout.EndScrollView();
        GuiLayout.EndVertical();
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        // The scroll view has been drawn by now, so the new position is first used in the next
        // pass. The value lies beyond any content and counts on the scroll view to stop at the
        // end.
        if (GuiLayout.Button("To the end 到底", GuiLayoutOption.ExpandWidth(false))) scroll.Y = float.MaxValue;
        GuiLayout.EndHorizontal();
    }

    private void DrawDragged(int id)
    {
        // The handle is the top 24 units over the full width; the label starts at 30, so dragging
        // does not overlap the controls.
        Gui.DragWindow(new Rect(0, 0, float.MaxValue, 24));
        Gui.Label(new Rect(10, 30, 280, 60), "Drawn at 0.7 scale and hit there too.\n按住标题栏拖动窗口。");
        if (Gui.Button(new Rect(10, 100, 130, 40), "Press 按下")) clicks++;
        Gui.Box(new Rect(150, 100, 130, 40), $"Clicks {clicks}");
    }

    private static void DrawSwatches()
    {
        // The left edge of 480 clears the controls window, which starts out ending at 440; the
        // boxes are 60 high and so end 60 above the bottom of the screen.
        var (left, top) = (480f, Screen.Height - 120f);
        Gui.PushColor(new Color(1, 0.4f, 0.3f, 1));
        Gui.DrawTexture(new Rect(left, top, 100, 60), Texture2D.White);
        Gui.Label(new Rect(left + 8, top + 20, 90, 30), "<color=#000000ff>Tinted</color>");
        Gui.PopColor();
        // The clip is 60 wide and the box 140, so the right-hand 80 are cut off.
        Gui.PushClip(new Rect(left + 120, top, 60, 60));
        Gui.Box(new Rect(left + 120, top, 140, 60), "Clipped at sixty");
        Gui.PopClip();
    }
}
