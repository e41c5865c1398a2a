namespace Halcor.Client;

/// <summary>Holds the settings of an effect that the scripts attach to a character; it plays nothing itself.</summary>
[LuaClass("EffectAsset AttachTransform SetPosition Scale playOnAwake PlayEffect StopEffect")]
public sealed class ActorAttachEffect : Behaviour
{
    [Stored] private AssetID effectAsset;
    [Stored] private Transform? attachTransform;
    [Stored] private Vector3 scale = Vector3.One;
    [Stored] public bool playOnAwake;
    [Stored] private Vector3 position;

    public AssetID EffectAsset
    {
        get => effectAsset;
        set => effectAsset = value;
    }

    public Transform? AttachTransform
    {
        get => attachTransform;
        set => attachTransform = value;
    }

    public Vector3 SetPosition
    {
        get => position;
        set => position = value;
    }

    public Vector3 Scale
    {
        set => scale = value;
    }

    /// <summary>The scale written last.</summary>
    public Vector3 WrittenScale => scale;

    /// <summary>Does nothing: the scripts play the effect.</summary>
    public void PlayEffect()
    {
    }

    /// <summary>Does nothing: the scripts stop the effect.</summary>
    public void StopEffect()
    {
    }
}
