namespace Halcor;

/// <summary>Where the middle of a UI rectangle lies in the world, whatever its pivot, and putting a rectangle upright.</summary>
public static class RectTransformExtensions
{
    /// <summary>Takes away the rectangle's own scale and turn; where it stands stays.</summary>
    [LuaMember]
    public static void Reset(this RectTransform rectangle)
    {
        rectangle.LocalScale = Vector3.One;
        rectangle.LocalRotation = Quaternion.Identity;
    }

    [LuaMember]
    public static Vector3 GetWorldCenter(this RectTransform rectangle)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rectangle.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }

    [LuaMember]
    public static float GetWorldCenterX(this RectTransform rectangle) => rectangle.GetWorldCenter().X;

    [LuaMember]
    public static float GetWorldCenterY(this RectTransform rectangle) => rectangle.GetWorldCenter().Y;

    [LuaMember]
    public static float GetWorldCenterZ(this RectTransform rectangle) => rectangle.GetWorldCenter().Z;
}
