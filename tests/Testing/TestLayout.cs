namespace Testing;

/// <summary>Lays out the rectangles of a test's UI in their canvas's units, each from its parent's bottom left corner.</summary>
public static class TestLayout
{
    extension(TestWorld world)
    {
        public RectTransform Place(string name, SceneObject parent, float x, float y, float width, float height)
        {
            var rect = world.Spawn<RectTransform>(name, parent);
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            rect.SetOffsets(new Vector2(x, y), new Vector2(x + width, y + height));
            return rect;
        }
    }
}
