namespace KXPostProcessing;

/// <summary>A renderer of one settings class.</summary>
public abstract class KXPostProcessEffectRenderer<T> : KXPostProcessEffectRenderer where T : KXPostProcessEffectSettings
{
    public T settings { get; private set; } = null!;

    /// <summary>Settings of another class are a programming error, and fail as a cast.</summary>
    public override void SetSettings(KXPostProcessEffectSettings settings) => this.settings = (T)settings;
}
