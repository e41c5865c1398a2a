namespace Halcor.Client;

/// <summary>A tweener of one number of the camera on its object, which must have one.</summary>
public abstract class VaneCameraTweener : VaneFloatTweener
{
    private Camera? mCam;

    [LuaMember]
    public Camera cachedCamera
    {
        get
        {
            if (mCam.Exists) return mCam;
            mCam = GetComponent<Camera>() ?? throw new InvalidOperationException($"{GetType().Name} needs a Camera on {GetHierarchy(GameObject)}");
            return mCam;
        }
    }
}
