namespace Orrin.Tests;

/// <summary>A behaviour whose GUI code the test gives, on a 640 × 360 screen; points are taken from the top left, as the GUI's are.</summary>
internal sealed class GuiCode : Behaviour
{
    public const int Width = 640;
    public const int Height = 360;

    public Action Draw { get; set; } = () => { };

    public List<GuiEventKind> Events { get; } = [];

    public static GuiCode Spawn(TestWorld world, Action draw)
    {
        Screen.SetSize(Width, Height);
        var code = world.Spawn<GuiCode>();
        code.Draw = draw;
        return code;
    }

    protected override void OnGui()
    {
        Events.Add(GuiEvent.Current.Kind);
        Draw();
    }
}

internal static class GuiInput
{
    extension(TestWorld world)
    {
        public void ClickAt(float x, float y) => world.Click(x, GuiCode.Height - y);

        public void PressAt(float x, float y) => world.PointerDown(new Vector2(x, GuiCode.Height - y));

        public void ReleaseAt(float x, float y) => world.PointerUp(new Vector2(x, GuiCode.Height - y));

        public void DragAt(Vector2 from, Vector2 to) =>
            world.Drag(new Vector2(from.X, GuiCode.Height - from.Y), new Vector2(to.X, GuiCode.Height - to.Y));
    }

    extension(Texture2D picture)
    {
        /// <summary>The colour at a pixel counted from the top left.</summary>
        public Color AtTop(int x, int y) => picture.GetPixel(x, GuiCode.Height - 1 - y);
    }
}
