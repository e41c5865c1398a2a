namespace Orrin;

/// <summary>
/// Puts a copy of a model under its object when the object is created, so that a scene or template can hold a model as it holds
/// anything else. The copy keeps the pose that the model's file gave it, and may be posed further by name once it stands.
/// </summary>
public sealed class PlacedModel : Behaviour
{
    [Stored] public Model? Model { get; set; }

    /// <summary>The weight of each named blend shape of the copy's skinned meshes, from 0 to 100 and beyond.</summary>
    [Stored] public Dictionary<string, float> ShapeWeights { get; set; } = [];

    /// <summary>
    /// The name of one of the model's clips, which the copy then plays over and over; empty for none. The copy's root gets a
    /// <see cref="ClipPlayer"/> with all of the model's clips, so that a script can play the others by name.
    /// </summary>
    [Stored] public string Clip { get; set; } = "";

    /// <summary>
    /// Puts the model's nodes straight under the object, without a root of their own, so that an animator on the object finds
    /// the model's bones by the paths that its clips give; the object is then the copy's root.
    /// </summary>
    [Stored] public bool InPlace { get; set; }

    /// <summary>The copy's root, once the object has been created with a model.</summary>
    public GameObject? Placed { get; private set; }

    protected override void OnCreate()
    {
        if (!Model.Exists) return;
        Placed = Model.Instantiate(Transform);
        if (InPlace) Placed = Unwrap(Placed);
        foreach (var skinned in Placed.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            foreach (var (name, weight) in ShapeWeights)
            {
                var shape = skinned.Mesh.Exists ? skinned.Mesh.FindBlendShape(name) : -1;
                if (shape >= 0) skinned.SetBlendShapeWeight(shape, weight);
            }
        }
        if (Clip.Length > 0) Loop(Placed);
    }

    private GameObject Unwrap(GameObject copy)
    {
        while (copy.Transform.ChildCount > 0) copy.Transform.GetChild(0).SetParent(Transform, keepWorldPlacement: false);
        copy.DestroyNow();
        return GameObject;
    }

    private void Loop(GameObject copy)
    {
        var clips = Model!.Clips;
        var player = copy.AddComponent<ClipPlayer>();
        player.PlayOnEnable = false;
        player.Clips = [.. clips];
        if (player.GetState(Clip) is not { } state)
        {
            Log.Error($"The model '{Model.Name}' has no clip '{Clip}' for '{GameObject.Name}' to play.");
            return;
        }
        state.WrapMode = WrapMode.Loop;
        player.Play(Clip);
    }
}
