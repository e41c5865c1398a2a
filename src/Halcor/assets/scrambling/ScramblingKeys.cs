namespace Halcor.Client;

/// <summary>The keys that a package is scrambled with. They are settings of the game, which the packer reads too.</summary>
public static class ScramblingKeys
{
    public const string ContentSetting = "contentKey";

    private const int ContentKeyLength = 4;

    public static string Filler => GameSettings.Get("fillerKey", "q7Vd2LmX9aRt4KzP0eWn6");

    public static string Encrypter => GameSettings.Get("encrypterKey", "h4!Lc~0r#Kq9&xZ");

    /// <param name="setting">Eight hexadecimal digits, or null for the default.</param>
    public static byte[] ParseContentKey(string? setting)
    {
        setting ??= "9c5be3a7";
        if (setting.Length == ContentKeyLength * 2 && setting.All(char.IsAsciiHexDigit)) return Convert.FromHexString(setting);
        throw new FormatException($"The setting '{ContentSetting}' must be eight hexadecimal digits.");
    }
}
