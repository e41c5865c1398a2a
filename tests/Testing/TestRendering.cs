namespace Testing;

/// <summary>Draws a test's world without a display, so that its pixels can be probed.</summary>
public static class TestRendering
{
    extension(TestWorld world)
    {
        /// <summary>Runs a frame and gives its picture. From then on every frame of this world is drawn.</summary>
        public Texture2D Render()
        {
            Display.TurnOn(headless: true);
            world.Step();
            return ScreenCapture.ToTexture();
        }
    }

    extension(Texture2D picture)
    {
        /// <summary>The colour at fractions of the width and height, from the bottom left.</summary>
        public Color At(float x, float y) => picture.GetPixel((int)(x * picture.Width), (int)(y * picture.Height));

        /// <inheritdoc cref="At(Texture2D, float, float)"/>
        public Color At(Vector2 point) => picture.At(point.X, point.Y);

        public void Save(string path) => Files.Write(path, picture.EncodePng());
    }
}
