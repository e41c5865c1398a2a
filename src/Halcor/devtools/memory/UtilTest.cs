namespace Halcor.Client;

/// <summary>A test of the screenshot: a button that writes the next frame to "test.png" in the persistent data folder.</summary>
public sealed class UtilTest : Behaviour
{
    private const string PictureName = "test.png";

    protected override void OnGui()
    {
        if (!Gui.Button(new Rect(200, 50, 100, 100), "jietu")) return;
        Log.Info("newPath is " + PictureName);
        ScreenCapture.CaptureAtEndOfFrame(Path.Combine(Application.PersistentFolder, PictureName), 1);
    }
}
