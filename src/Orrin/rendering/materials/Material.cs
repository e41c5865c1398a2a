/*
 * Holds what one material sets for itself: property values in a PropertyBlock, a set of keywords
 * and an optional queue. Most getters go through Holder, which picks the material's own block or
 * the shader's defaults, while setters write only to the own block, so the shader's shared
 * defaults stay untouched. Keywords become a bit mask in Variant, which is cached until the
 * shader, the material's keywords or the global keywords change. Code that changes the shader or
 * the keyword set must therefore zero VariantVersion.
 */
using System.Runtime.CompilerServices;

namespace Orrin;

/// <summary>A shader with values and keywords. What it leaves unset comes from the shader's defaults, then from the globals.</summary>
public sealed partial class Material : Asset, IAssetHolder
{
    public static readonly PropertyId MainTextureId = "_MainTex";
    public static readonly PropertyId ColorId = "_Color";

    private readonly HashSet<string> keywords = [];
    /// <summary>
    /// Any negative number means that the shader's queue applies.
    /// </summary>
    private int queue = -1;

    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    public Material(Material source) : this(source.Shader)
    {
        Name = source.Name;
        InstancingEnabled = source.InstancingEnabled;
        CopyPropertiesFrom(source);
    }

    void IAssetHolder.VisitAssets(IReferenceVisitor visitor)
    {
        visitor.Visit(Shader);
        Values.VisitReferences(visitor);
    }

    public Shader Shader
    {
        get;
        set
        {
            // The bits of a variant are positions in one shader's keyword list, so a mask cached
            // for the old shader means nothing for the new one.
            field = value;
            VariantVersion = 0;
        }
    }

    public PropertyBlock Values { get; } = new();

    /// <summary>What the material's own values and keywords take, roughly.</summary>
    internal long ValueBytes => (long)Values.Count * Unsafe.SizeOf<ShaderValue>() + keywords.Sum(static keyword => 2L * keyword.Length);

    /// <summary>The place in the drawing order; set -1 to follow the shader.</summary>
    public int Queue
    {
        get => queue < 0 ? Shader.Queue : queue;
        set => queue = value;
    }

    public int PassCount => Shader.PassCount;

    public IReadOnlyCollection<string> Keywords => keywords;

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureId);
        set => SetTexture(MainTextureId, value);
    }

    /// <summary>One bit for each of the shader's keywords that is on, here or globally.</summary>
    internal ulong Variant
    {
        get
        {
            // KeywordsVersion starts at 1 and only rises, so a VariantVersion of 0 forces a new
            // mask. With shader keywords A, B, C, of which A and C are on, the mask is 1 + 4 = 5.
            if (VariantVersion != Shader.KeywordsVersion) field = Shader.VariantFor(keywords);
            VariantVersion = Shader.KeywordsVersion;
            return field;
        }
    }

    private int VariantVersion { get; set; }

    /// <summary>The variant of another shader that this material's keywords choose.</summary>
    internal ulong VariantOf(Shader shader) => shader.VariantFor(keywords);

    public bool HasProperty(PropertyId id) => Shader.Defaults.Has(id) || Values.Has(id);

    public void SetFloat(PropertyId id, float value) => Values.SetFloat(id, value);

    public void SetInt(PropertyId id, int value) => Values.SetInt(id, value);

    public void SetVector(PropertyId id, Vector4 value) => Values.SetVector(id, value);

    public void SetColor(PropertyId id, Color value) => Values.SetColor(id, value);

    public void SetMatrix(PropertyId id, Matrix4x4 value) => Values.SetMatrix(id, value);

    public void SetTexture(PropertyId id, Texture? value) => Values.SetTexture(id, value);

    public void SetBuffer(PropertyId id, GraphicsBuffer? value) => Values.SetBuffer(id, value);

    /// <summary>Sets the "_ST" vector that goes with a texture.</summary>
    public void SetTiling(string texture, Vector2 scale, Vector2 offset) => SetVector(texture + "_ST", new(scale, offset.X, offset.Y));

    public float GetFloat(PropertyId id) => Holder(id).GetFloat(id);

    public int GetInt(PropertyId id) => Holder(id).GetInt(id);

    public Vector4 GetVector(PropertyId id) => Holder(id).GetVector(id);

    public Color GetColor(PropertyId id) => Holder(id).GetColor(id);

    /// <summary>
    /// Reads the material's own block alone, so a texture that was never set here gives null
    /// without asking the shader's defaults.
    /// </summary>
    public Texture? GetTexture(PropertyId id) => Values.GetTexture(id);

    public bool HasKeyword(string keyword) => keywords.Contains(keyword);

    public void SetKeyword(string keyword, bool on)
    {
        // Add and Remove tell whether the set changed, so setting a keyword to the state it
        // already has keeps the cached mask.
        if (on ? keywords.Add(keyword) : keywords.Remove(keyword)) VariantVersion = 0;
    }

    public void ClearKeywords()
    {
        if (keywords.Count == 0) return;
        keywords.Clear();
        VariantVersion = 0;
    }

    public int FindPass(string name) => Shader.FindPass(name);

    /// <summary>Takes the values, keywords and queue of another material.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        // Without this return, clearing the keywords would also empty the source's, as both are
        // the same set.
        if (source == this) return;
        Values.CopyFrom(source.Values);
        keywords.Clear();
        keywords.UnionWith(source.keywords);
        // Copied raw, so a source at -1 leaves this material following its own shader, which the
        // copy does not replace.
        queue = source.queue;
        VariantVersion = 0;
    }

    /// <summary>
    /// Presence decides, not the value: a zero set here still hides the default. An id in neither
    /// block reads as zero.
    /// </summary>
    private PropertyBlock Holder(PropertyId id) => Values.Has(id) ? Values : Shader.Defaults;
}
