namespace Halcor.Client;

/// <summary>
/// Keeps one base camera for the whole process and stacks every other participating camera on it as an overlay, by depth. A
/// camera marked to become the base when switched on takes the role over, and the old base becomes an overlay.
/// </summary>
[LuaClass]
public sealed class PaskCamera : Behaviour
{
    private static readonly List<PaskCamera> m_OverlayCameras = [];
    private static Camera? m_OnlyBaseCamera;

    [Stored, LuaMember] public bool m_AutoOnCameraEnableToBase;

    private Camera? m_Camera;
    private CameraRenderType m_CameraRenderType = CameraRenderType.Overlay;
    private bool m_CameraEnabled;

    static PaskCamera() => Engine.Resetting += () =>
    {
        m_OverlayCameras.Clear();
        m_OnlyBaseCamera = null;
    };

    /// <summary>The process-wide base camera, or none.</summary>
    public static Camera? OnlyBaseCamera => m_OnlyBaseCamera.OrNull();

    [LuaMember]
    public void ChangeCameraToBase()
    {
        if (!m_Camera.Exists) return;
        if (m_OnlyBaseCamera is { Exists: true, IsActiveAndEnabled: true } current && current != m_Camera) Demote(current);

        m_Camera.IsOverlay = false;
        m_CameraRenderType = CameraRenderType.Base;
        m_OverlayCameras.Remove(this);
        m_OnlyBaseCamera = m_Camera;
        RebuildStack();
    }

    protected override void OnCreate()
    {
        m_Camera = GetComponent<Camera>();
        if (!m_Camera.Exists) return;
        m_CameraEnabled = m_Camera.Enabled;
        m_CameraRenderType = m_Camera.IsOverlay ? CameraRenderType.Overlay : CameraRenderType.Base;
        if (m_CameraRenderType == CameraRenderType.Overlay) m_OverlayCameras.Add(this);
        else if (!m_OnlyBaseCamera.Exists) m_OnlyBaseCamera = m_Camera;
        RebuildStack();
    }

    protected override void OnEnable()
    {
        if (m_Camera.Exists && m_AutoOnCameraEnableToBase && m_CameraEnabled) ChangeCameraToBase();
    }

    protected override void OnFrame()
    {
        if (!m_Camera.Exists || m_Camera.Enabled == m_CameraEnabled) return;
        m_CameraEnabled = m_Camera.Enabled;
        if (m_CameraEnabled && m_AutoOnCameraEnableToBase) ChangeCameraToBase();
    }

    protected override void OnDestroy()
    {
        if (!m_Camera.Exists) return;
        if (m_CameraRenderType == CameraRenderType.Overlay)
        {
            m_OverlayCameras.Remove(this);
            if (m_OnlyBaseCamera is { Exists: true, IsOverlay: false } baseCamera && baseCamera.Stack.Remove(m_Camera))
                SortByDepth(baseCamera.Stack);
            return;
        }
        if (ReferenceEquals(m_OnlyBaseCamera, m_Camera)) m_OnlyBaseCamera = null;
        m_Camera.Stack.Clear();
    }

    /// <summary>A base that is itself marked to take the role keeps its render type.</summary>
    private void Demote(Camera current)
    {
        // Left in the old base's stack, this camera would be drawn twice while that one still draws.
        current.Stack.Remove(m_Camera);
        var participant = current.GetComponent<PaskCamera>();
        if (!participant.Exists || participant.m_AutoOnCameraEnableToBase) return;
        participant.m_CameraRenderType = CameraRenderType.Overlay;
        current.IsOverlay = true;
        m_OverlayCameras.Add(participant);
    }

    private static void RebuildStack()
    {
        if (m_OnlyBaseCamera is not { Exists: true, IsOverlay: false } baseCamera) return;
        foreach (var overlay in m_OverlayCameras)
        {
            if (overlay.m_Camera.Exists && !baseCamera.Stack.Contains(overlay.m_Camera)) baseCamera.Stack.Add(overlay.m_Camera);
        }
        SortByDepth(baseCamera.Stack);
    }

    /// <summary>Ascending and stable, so that cameras of one depth keep the order in which they joined.</summary>
    private static void SortByDepth(List<Camera?> stack)
    {
        for (var i = 1; i < stack.Count; i++)
        {
            var moving = stack[i];
            var depth = DepthOf(moving);
            var place = i;
            while (place > 0 && DepthOf(stack[place - 1]) > depth)
            {
                stack[place] = stack[place - 1];
                place--;
            }
            stack[place] = moving;
        }
    }

    private static float DepthOf(Camera? camera) => camera.Exists ? camera.Depth : float.NegativeInfinity;
}
