namespace ScreenEffects;

/// <summary>The material of a full-screen item, and whether it reads the picture so far ("_SourceTex") and draws it anew.</summary>
public sealed class ScreenEffectSettings
{
    [Stored] public Material? sharedMaterial;
    [Stored] public int passIndex;
    [Stored] public bool swapBuffer;
}
