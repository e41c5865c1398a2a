namespace Halcor.Client;

/// <summary>The toolbar view: buttons that open the scene-edit view and the script profiler.</summary>
public sealed class RuntimeToolView() : RuntimeBaseView(RuntimeViewName.TOOL)
{
    public override void OnReapintWindow(int windowId)
    {
        GuiLayout.Space(15);
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("场景编辑")) RuntimeViewMgr.Instance.OpenView(RuntimeViewName.SCENE_EDIT);
        if (GuiLayout.Button("LuaProfiler")) RuntimeViewMgr.Instance.OpenView(RuntimeViewName.LUA_PROFILER);
        GuiLayout.EndHorizontal();
    }
}
