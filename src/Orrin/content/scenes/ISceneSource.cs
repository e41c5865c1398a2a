namespace Orrin;

/// <summary>Something that holds scenes by path, such as a loaded bundle. Scenes are found by name among the sources that are listed.</summary>
public interface ISceneSource
{
    /// <summary>The paths of the scenes that it holds, such as "assets/scenes/town.scene".</summary>
    IReadOnlyList<string> ScenePaths { get; }

    /// <returns>The scene's content, or null after a log line.</returns>
    Asset? LoadScene(string path);
}
