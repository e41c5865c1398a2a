namespace Halcor.Tests;

/// <summary>
/// A floor of ten by ten units seen from straight above by an orthographic camera that shows all of it, in a dim grey ambient
/// light and no sun, on a small screen. Fractions of the picture map to the floor: 0.5, 0.5 is its middle.
/// </summary>
internal sealed class LookStage : ScriptWorld
{
    public static readonly Color Ambient = new(0.2f, 0.2f, 0.2f);


    public LookStage(int size = 64)
    {
        Screen.SetSize(size, size);
        (SceneLighting.AmbientSky, SceneLighting.AmbientGround) = (Ambient, Ambient);
        Camera = Spawn<Camera>("Main Camera");
        (Camera.Orthographic, Camera.OrthographicSize) = (true, 5);
        (Camera.Clear, Camera.BackgroundColor) = (CameraClear.Color, Color.Black);
        Camera.Transform.Position = new Vector3(0, 10, 0);
        Camera.Transform.EulerAngles = new Vector3(90, 0, 0);
        Floor = Place(Grid(10, 40), Lit(Color.White), Vector3.Zero, "Floor");
    }

    public Camera Camera { get; }

    public MeshRenderer Floor { get; }

    /// <summary>A square that faces up, of many cells, so that light taken at its corners still shows how it falls.</summary>
    public static Mesh Grid(float side, int cells, Func<float, float, float>? height = null)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (var row = 0; row <= cells; row++)
        {
            for (var column = 0; column <= cells; column++)
            {
                var (u, v) = ((float)column / cells, (float)row / cells);
                var (x, z) = ((u - 0.5f) * side, (v - 0.5f) * side);
                positions.Add(new Vector3(x, height?.Invoke(x, z) ?? 0, z));
                uvs.Add(new Vector2(u, v));
            }
        }
        for (var row = 0; row < cells; row++)
        {
            for (var column = 0; column < cells; column++)
            {
                var corner = row * (cells + 1) + column;
                indices.AddRange([corner, corner + cells + 1, corner + cells + 2, corner, corner + cells + 2, corner + 1]);
            }
        }
        var mesh = new Mesh();
        mesh.SetPositions([.. positions]);
        mesh.SetUvs(0, [.. uvs]);
        mesh.SetIndices([.. indices]);
        mesh.RecalculateNormals();
        return mesh;
    }

    public static Material Lit(Color color) => new(Shader.Get("Orrin/Lit")) { Color = color };

    public MeshRenderer Place(Mesh mesh, Material material, Vector3 position, string name = "Thing")
    {
        var renderer = Spawn<MeshRenderer>(name);
        (renderer.Mesh, renderer.SharedMaterial) = (mesh, material);
        renderer.Transform.Position = position;
        return renderer;
    }

    public MeshRenderer Ball(Material material, float x, float z) =>
        Place(PrimitiveMeshes.Make(PrimitiveShape.Sphere, new Vector3(2.5f)), material, new Vector3(x, 1.5f, z), "Ball");

    /// <summary>Renders a frame and keeps its picture under the test's name, for a person to look at.</summary>
    public Texture2D Take(string name)
    {
        var picture = this.Render();
        picture.Save(Repository.PicturePath($"look-{name}.png"));
        return picture;
    }
}
