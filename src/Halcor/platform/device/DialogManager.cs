using System.Globalization;

namespace Halcor;

/// <summary>The device's own dialogs, which call back only the button pressed, and its way of keeping error reports.</summary>
[LuaClass]
public static class DialogManager
{
    private static readonly DeviceClassHandle Dialogs = new("com.tamsel.and.ConverMgr");

    [LuaMember]
    public static void ShowMessage(string? title, string? message, string? buttonLabel, Action? buttonListener) =>
        Dialogs.Call("showMessage", title, message, buttonLabel, new DialogListener(buttonListener));

    [LuaMember]
    public static void ShowConfirm(
        string? title, string? message, string? confirmLabel, Action? confirmListener, string? cancelLabel, Action? cancelListener) =>
        Dialogs.Call("showConfirm", title, message, confirmLabel, new DialogListener(confirmListener), cancelLabel, new DialogListener(cancelListener));

    /// <summary>Hands an error report to the device, every text as it is.</summary>
    public static void OutputLog(int type, string? name, string? reason, string? stackTrace, bool quit) =>
        Dialogs.Call("outputLog", type.ToString(CultureInfo.InvariantCulture), name, reason, stackTrace, quit ? "True" : "False");

    /// <summary>One button of one dialog.</summary>
    public sealed class DialogListener(Action? callback) : DeviceProxy("com.tamsel.and.ConverListener")
    {
        public void onPick()
        {
            if (callback is not null) SdkScheduler.PostTask(callback);
        }
    }
}
