namespace Halcor.Cli;

/// <summary>Reads each sound as the engine will, so that a damaged one fails the pack rather than the game.</summary>
internal static class SoundImport
{
    /// <returns>The sound as it is stored: its file's bytes.</returns>
    /// <exception cref="PackException">The sound cannot be read; the fault names the file and says why.</exception>
    public static PackEntry Entry(SourceFile file)
    {
        var bytes = file.Read();
        try
        {
            AudioClip.Verify(bytes);
        }
        catch (InvalidDataException damaged)
        {
            throw new PackException($"{file.Origin}: the sound cannot be read: {damaged.Message}.");
        }
        return new PackEntry(file.Name, file.Kind, bytes);
    }
}
