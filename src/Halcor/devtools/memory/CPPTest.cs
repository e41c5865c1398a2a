using System.Runtime.InteropServices;

namespace Halcor.Client;

/// <summary>A test of a call into a native library: a button that calls "dlltest" of "myDll1" and logs what it gives.</summary>
public sealed class CPPTest : Behaviour
{
    private const string Library = "myDll1";

    [DllImport(Library)]
    public static extern long dlltest();

    protected override void OnStart()
    {
    }

    protected override void OnGui()
    {
        if (GuiLayout.Button("Test Dll")) CallLibrary();
    }

    /// <summary>A missing library, or one without the function, is logged and nothing more.</summary>
    internal static void CallLibrary()
    {
        try
        {
            Log.Info("dlltest=" + dlltest());
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"[CPPTest] {Library} cannot be called: {failure.Message}");
        }
    }
}
