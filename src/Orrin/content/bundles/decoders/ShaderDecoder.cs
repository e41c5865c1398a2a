using System.Text;

namespace Orrin;

/// <summary>
/// Gives a shader entry as a <see cref="Shader"/>. An included file is looked for beside the shader in its bundle, then under its
/// own name in the bundle, then among the built-in shaders.
/// </summary>
internal sealed class ShaderDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested)
    {
        if (!requested.IsAssignableFrom(typeof(Shader))) return null;
        var bundle = AssetBundle.FindLoaded(source.BundleName);
        var folder = source.Name[..(source.Name.LastIndexOf('/') + 1)];
        return Shader.Parse(Text(source.Payload.Span), source.Name, file => Include(bundle, folder, file));
    }

    private static string? Include(AssetBundle? bundle, string folder, string file)
    {
        if (!bundle.Exists) return null;
        var bytes = bundle.ReadByFullName(folder + file) ?? bundle.ReadByFullName(file);
        return bytes is null ? null : Text(bytes);
    }

    private static string Text(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes);
}
