/*
 * Keeps the trees behind automatic layout and matches each control to its entry in them. In the
 * layout event controls append entries to the innermost open group, and ending a root solves its
 * tree. Later events of the frame find the same trees by id and read the solved rectangles. Open
 * is the stack of groups being filled and Roots marks which of them begin a tree, so a root is
 * pushed to and popped from both. BeginEvent must run before an event's controls, and Unwind
 * closes what a step leaves open.
 */
namespace Orrin;

public static partial class GuiLayout
{
    /// <summary>
    /// Entries are reused, and the first pooled of them are in use. None may be held past the next
    /// layout event, which hands it out again.
    /// </summary>
    private static readonly List<GuiLayoutEntry> Pool = [];
    private static readonly List<GuiLayoutEntry> Open = [];
    private static readonly List<Root> Roots = [];
    private static readonly Dictionary<int, GuiLayoutEntry> Trees = [];
    /// <summary>
    /// View and content sizes by scroll view id, from its latest event other than layout. They
    /// outlive the frame because the layout event clamps the scroll position before new sizes are
    /// solved.
    /// </summary>
    private static readonly Dictionary<int, (Vector2 View, Vector2 Content)> Scrolled = [];
    private static readonly GuiLayoutEntry Missing = new();
    private static int pooled;
    private static int owner;
    /// <summary>
    /// Distance from the thumb's top to the press, kept for the drags that follow: a thumb at 40
    /// pressed at 52 gives 12, so a drag to 70 puts its top at 58.
    /// </summary>
    private static float scrollGrab;

    private enum RootKind
    {
        Screen,
        Area,
        Window,
        SelfSizingWindow,
    }

    internal static int Depth => Open.Count;

    internal static void BeginEvent()
    {
        Open.Clear();
        Roots.Clear();
        // Later events still need the trees and entries that the layout event made. Both are
        // dropped together, since a kept tree would point at recycled entries.
        if (!Gui.IsLayout) return;
        pooled = 0;
        Trees.Clear();
    }

    internal static void BeginOwner(int id) => owner = id;

    /// <summary>Ends what a behaviour's step left open, solving the trees that it began in the layout event.</summary>
    internal static void Unwind(int depth)
    {
        while (Open.Count > depth)
        {
            // A root has to go through EndRoot to be solved; a plain group is only popped, as its
            // root's solving covers it.
            if (Roots.Count > 0 && Roots[^1].Depth == Open.Count) EndRoot();
            else Open.RemoveAt(Open.Count - 1);
        }
    }

    internal static void Reset()
    {
        Open.Clear();
        Roots.Clear();
        Trees.Clear();
        Scrolled.Clear();
        pooled = 0;
    }

    internal static int BeginWindow(int id, GuiStyle style, Vector2 least, bool selfSizing, ReadOnlySpan<GuiLayoutOption> options)
    {
        var depth = Open.Count;
        var root = BeginRoot(HashCode.Combine(id, GuiControlKind.Window), style, selfSizing ? RootKind.SelfSizingWindow : RootKind.Window, least);
        if (Gui.IsLayout) foreach (var option in options) root.Options.Add(option);
        return depth;
    }

    internal static void EndWindow(int depth, GuiWindows.State window, Action<int> content)
    {
        while (Open.Count > depth + 1) Open.RemoveAt(Open.Count - 1);
        // EndRoot gives a size only in the layout event, so the window's measurements stay as they
        // are in the others.
        if (Open.Count > depth && EndRoot() is { } size) (window.ContentSize, window.MeasuredContent) = (size, content);
    }

    private static GuiLayoutEntry BeginRoot(int id, GuiStyle style, RootKind kind, Vector2 size)
    {
        GuiLayoutEntry root;
        if (Gui.IsLayout)
        {
            root = Take(id, GuiControlKind.Group, style);
            Trees[id] = root;
        }
        else
        {
            root = Trees.GetValueOrDefault(id) ?? Missing;
            root.Cursor = 0;
        }
        Open.Add(root);
        Roots.Add(new Root(kind, size, Open.Count));
        return root;
    }

    /// <returns>For a tree solved in the layout event, the least size of a self-sizing window's content, or the size of another root; none in other events.</returns>
    private static Vector2? EndRoot()
    {
        var root = Open[^1];
        var (kind, size, _) = Roots[^1];
        Open.RemoveAt(Open.Count - 1);
        Roots.RemoveAt(Roots.Count - 1);
        if (!Gui.IsLayout || root == Missing) return null;
        if (kind == RootKind.SelfSizingWindow) return GuiLayoutSolver.SolveSelfSizing(root, size);
        GuiLayoutSolver.Solve(root, new Rect(Vector2.Zero, size));
        return size;
    }

    /// <summary>The group that the next control goes into: the screen's, begun for the behaviour if it has none open.</summary>
    private static GuiLayoutEntry Parent()
    {
        if (Open.Count > 0) return Open[^1];
        // Undoing the GUI's matrix gives the screen in the caller's units: at a scale of 2, 1920
        // by 1080 becomes 960 by 540.
        var screen = Vector2.Transform(new Vector2(Screen.Width, Screen.Height), InverseMatrix());
        return BeginRoot(HashCode.Combine(owner, GuiControlKind.Area), GuiStyle.None, RootKind.Screen, screen);
    }

    private static Matrix4x4 InverseMatrix() => Matrix4x4.Invert(Gui.Matrix, out var inverse) ? inverse : Matrix4x4.Identity;

    private static GuiLayoutEntry Take(int id, GuiControlKind kind, GuiStyle style)
    {
        if (pooled == Pool.Count) Pool.Add(new GuiLayoutEntry());
        var entry = Pool[pooled++];
        entry.Reset(id, kind, style);
        return entry;
    }

    /// <summary>Records a control in the layout event; finds it in the later ones, by its id where the calls have changed since.</summary>
    private static GuiLayoutEntry Place(int id, GuiControlKind kind, GuiStyle style)
    {
        var parent = Parent();
        if (Gui.IsLayout)
        {
            var entry = Take(id, kind, style);
            parent.Children.Add(entry);
            return entry;
        }
        return Find(parent, id);
    }

    private static GuiLayoutEntry Find(GuiLayoutEntry parent, int id)
    {
        var children = parent.Children;
        // Searching from the cursor lets repeated ids match successive entries. With A, B, C and
        // the cursor at B, asking for C skips B and moves the cursor past C; B is then found by
        // the second loop, which leaves the cursor alone.
        for (var i = parent.Cursor; i < children.Count; i++)
        {
            if (children[i].Id != id) continue;
            parent.Cursor = i + 1;
            return children[i];
        }
        for (var i = 0; i < parent.Cursor && i < children.Count; i++)
        {
            if (children[i].Id == id) return children[i];
        }
        // Came since the layout event: drawn nowhere until the next frame lays it out.
        return Missing;
    }

    /// <summary>Where the control placed last stands, in the units of the code that placed it; nothing in the layout event.</summary>
    public static Rect LastRect { get; private set; }

    private static Rect Leaf(GuiControlKind kind, int id, GuiStyle style, string text, Texture? image, ReadOnlySpan<GuiLayoutOption> options)
    {
        var entry = Place(id, kind, style);
        if (Gui.IsLayout) entry.Measure(text, image, options);
        return LastRect = entry.Rect;
    }

    private static Rect Sized(GuiControlKind kind, int id, GuiStyle style, Vector2 size, ReadOnlySpan<GuiLayoutOption> options)
    {
        var entry = Place(id, kind, style);
        if (!Gui.IsLayout) return LastRect = entry.Rect;
        (entry.MinWidth, entry.MaxWidth, entry.MinHeight, entry.MaxHeight) = (size.X, size.X, size.Y, size.Y);
        (entry.FixedWidth, entry.FixedHeight) = (style.FixedWidth > 0, style.FixedHeight > 0);
        entry.Apply(options);
        return entry.Rect;
    }

    private static GuiLayoutEntry BeginGroup(bool vertical, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        var id = Gui.NextId(GuiControlKind.Group, vertical ? 1 : 0);
        var group = Place(id, GuiControlKind.Group, style);
        if (Gui.IsLayout)
        {
            group.Vertical = vertical;
            foreach (var option in options) group.Options.Add(option);
        }
        else group.Cursor = 0;
        // Drawn before the children so that they appear on top of the background.
        Gui.DrawStyle(group.Rect, style, "", null);
        Open.Add(group);
        Gui.PushScope(id);
        return group;
    }

    private static void EndGroup()
    {
        // A root's Depth counts itself, so equality means that no group is open inside it. A group
        // begun in a root of depth 1 makes the count 2 and may end; a second end throws.
        if (Open.Count == 0 || (Roots.Count > 0 && Roots[^1].Depth == Open.Count))
        {
            throw new InvalidOperationException("A layout group was ended that was not begun.");
        }
        LastRect = Open[^1].Rect;
        Open.RemoveAt(Open.Count - 1);
        Gui.PopScope();
    }

    private readonly record struct Root(RootKind Kind, Vector2 Size, int Depth);
}
