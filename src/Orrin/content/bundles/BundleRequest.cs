namespace Orrin;

/// <summary>The opening of a bundle file, whose index is read on another thread.</summary>
public sealed class BundleRequest : Request
{
    private readonly Task<(BundleFile? File, string Error)> opening;

    internal BundleRequest(string path, long offset)
    {
        opening = Task.Run(() => (BundleFile.TryOpen(path, offset, out var error), error));
        Submit();
    }

    /// <summary>Once done: the bundle, or null after a log line.</summary>
    public AssetBundle? Bundle { get; private set; }

    protected override bool Poll()
    {
        if (!opening.IsCompleted) return false;
        var (file, error) = opening.Result;
        if (file is null) Log.Error(error);
        else Bundle = AssetBundle.Admit(file);
        return true;
    }

    /// <summary>The engine is being reset: a file that opens after all is closed again.</summary>
    protected override void Abandon() =>
        opening.ContinueWith(static opened => opened.Result.File?.Dispose(), TaskScheduler.Default);
}
