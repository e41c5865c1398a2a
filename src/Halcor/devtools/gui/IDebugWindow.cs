namespace Halcor.Client;

/// <summary>A tab of the debug window.</summary>
public interface IDebugWindow
{
    void Init();

    void Destroy();

    /// <summary>It becomes the selected tab.</summary>
    void OnEnter();

    /// <summary>It stops being the selected tab.</summary>
    void OnLeave();

    /// <summary>Draws its content inside the full window.</summary>
    void OnDraw();

    /// <summary>The frame step, while it is selected.</summary>
    void Update();
}
