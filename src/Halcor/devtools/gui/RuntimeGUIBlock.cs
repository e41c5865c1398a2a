namespace Halcor.Client;

/// <summary>
/// A UI element of the start-up scene, "GameRoot/UILayer/RuntimeGUIBlock" with its child "Block", that is laid under the open
/// developer window so that touches on the window do not reach the game's UI. Without it in the scene it does nothing.
/// </summary>
public sealed class RuntimeGUIBlock
{
    private const string BlockPath = "GameRoot/UILayer/RuntimeGUIBlock";

    private GameObject? gameObject;
    private RectTransform? Block;
    private bool isCanActiveBlock;
    private bool activeState;

    public void Init()
    {
        gameObject = GameObject.Find(BlockPath);
        if (!gameObject.Exists) return;
        var manager = RuntimeGUIMgr.Instance;
        isCanActiveBlock = manager.IsGUIOpening() || manager.IsAndroidGM();
        gameObject.SetActive(isCanActiveBlock);
        activeState = isCanActiveBlock;
        Block = gameObject.Transform.Find("Block") as RectTransform;
    }

    /// <param name="scale">The GUI's scale, by which the window's pixels become the canvas's.</param>
    public void ShowRect(float x, float y, float width, float height, float scale)
    {
        if (!isCanActiveBlock || !Block.Exists) return;
        SetBlockActive(true);
        Block.SizeDelta = new Vector2(width, height);
        Block.AnchoredPosition = new Vector2(x * scale, -(y * scale));
        Block.LocalScale = new Vector3(scale, scale, scale);
    }

    public void HideRect()
    {
        if (Block.Exists) SetBlockActive(false);
    }

    public void SetBlockActive(bool active)
    {
        if (active == activeState || !Block.Exists) return;
        Block.GameObject.SetActive(active);
        activeState = active;
    }

    /// <summary>Whether the blocker is shown now, for a test or a tool.</summary>
    public bool IsShown => activeState && Block.Exists && Block.GameObject.ActiveInHierarchy;
}
