namespace Halcor.Client;

/// <summary>
/// Binds a lean pair of classes into a state that needs no more: engine objects that show only their names, and the profiler's
/// marks. The boot binds the whole tree instead, and does not call this.
/// </summary>
public static class SkripReRegister
{
    public static void Register(LuaState state)
    {
        foreach (var module in (string[])["", "Orrin"])
        {
            state.Tree.Class(typeof(EngineObject), module, nameof(EngineObject), NameOnly);
        }
        state.Tree.Class(typeof(SkripProfile), "", nameof(SkripProfile), ProfileMarks);
    }

    private static void NameOnly(LuaClassBuilder members) => members.Property(
        nameof(EngineObject.Name),
        static stack => stack.Return(stack.Read<EngineObject>(1)!.Name),
        static stack =>
        {
            stack.Read<EngineObject>(1)!.Name = stack.Read<string>(2) ?? "";
            return 0;
        });

    private static void ProfileMarks(LuaClassBuilder members)
    {
        members.Procedure(nameof(SkripProfile.AddProfileBeginSample), static stack =>
        {
            SkripProfile.AddProfileBeginSample(stack.Read<string>(1) ?? "");
            return 0;
        });
        members.Procedure(nameof(SkripProfile.AddProfileEndSample), static _ =>
        {
            SkripProfile.AddProfileEndSample();
            return 0;
        });
        members.Query("New", static stack => stack.Return(new SkripProfile()));
    }
}
