/*
 * Holds the stored data that SetConfiguration applies to the set and that the authoring methods
 * capture from it. A SceneConfiguration groups lists of per-piece records, each naming its object,
 * with settings for the whole set. Null lists, null entries and destroyed objects are skipped on
 * applying, and a null setting leaves the live one as it is.
 */
using SceneEnvironment;

namespace Halcor.Client;

public sealed partial class UISceneController
{
    /// <summary>One look of the set: piece places and switches, renderer materials, the field of view and the lighting.</summary>
    [LuaClass("New *", Module = "UISceneController")]
    public sealed class SceneConfiguration
    {
        public SceneConfiguration(string configName) => this.configName = configName;

        private SceneConfiguration()
        {
        }

        [Stored] public string configName = "";
        [Stored] public List<TransformConfiguration?>? transformConfigs = [];
        /// <summary>
        /// Order matters: lookups by piece name take the first entry that is switched on.
        /// </summary>
        [Stored] public List<ActiveStateConfiguration?>? activeStateConfigs = [];
        /// <summary>
        /// Applied after bgPanelMats, so an entry for the same renderer overrides it.
        /// </summary>
        [Stored] public List<MeshRendererMaterialConfig?>? meshRendererMaterialConfigs = [];
        [Stored] public CameraConfiguration? cameraConfig = new();
        [Stored] public EnvironmentData? environmentData;
        [Stored] public CharacterData? characterData;

        /// <summary>For the planar surfaces of the set's water.</summary>
        [Stored] public Material?[]? waterMats;

        [Stored] public Material?[]? bgPanelMats;
    }

    /// <summary>Where a piece stands, relative to its parent.</summary>
    [LuaClass("New *", Module = "UISceneController")]
    public sealed class TransformConfiguration
    {
        [Stored] public GameObject? obj;
        [Stored] public Vector3 position;
        [Stored] public Quaternion rotation = Quaternion.Identity;
        /// <summary>
        /// One, not the struct's zero, so that an entry left at its defaults does not shrink the
        /// piece to nothing.
        /// </summary>
        [Stored] public Vector3 scale = Vector3.One;
    }

    [LuaClass("New *", Module = "UISceneController")]
    public sealed class ActiveStateConfiguration
    {
        [Stored] public GameObject? obj;
        [Stored] public bool isActive;
    }

    [LuaClass("New *", Module = "UISceneController")]
    public sealed class MeshRendererMaterialConfig
    {
        [Stored] public GameObject? obj;
        /// <summary>
        /// Missing materials are dropped before applying and later ones move up: A, missing, B
        /// becomes A, B.
        /// </summary>
        [Stored] public List<Material?>? materials = [];
    }

    [LuaClass("New *", Module = "UISceneController")]
    public sealed class CameraConfiguration
    {
        /// <summary>Vertical, in degrees.</summary>
        [Stored] public float fieldOfView = 30;
    }
}
