/*
 * Packs small generated sound files with the real packer, then loads the resulting bundle or reads
 * the errors. Each test adds its files to a GameFixture, runs the pack, and checks what comes out
 * of the package folder. The fixture holds the game on disk, so it is disposed after each test.
 */
namespace Halcor.Tests;

public sealed class SoundPackingTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Wav_and_ogg_files_pack_as_sounds_that_load_as_clips()
    {
        game.Add("assets/sound/Beep.wav", SoundFiles.Wav(SoundFiles.Tone(440, 0.25f, 16000, 2), 2, 16000))
            .Add("assets/sound/hum.ogg", SoundFiles.Ogg(rate: 11025, blocks: 20, line: 8));
        game.PackWell();

        using var world = new TestWorld();
        var sound = AssetBundle.LoadFromFile(Path.Combine(game.Package, "server", "sound"))!;
        var beep = sound.LoadAsset<AudioClip>("beep")!;
        var hum = sound.LoadAsset<AudioClip>("assets/sound/hum.ogg")!;
        // Frames count per channel: 0.25 s at 16000 Hz is 4000, although two channels hold 8000
        // samples.
        Assert.Equal((2, 16000, 4000), (beep.Channels, beep.Frequency, beep.Frames));
        Assert.Equal((1, 11025), (hum.Channels, hum.Frequency));
    }

    [Theory]
    [InlineData("assets/sound/Broken.ogg", "OggS", "it is not a readable Ogg Vorbis file")]
    [InlineData("assets/sound/Cut.wav", "RIFF\0\0\0\0WAVEfmt \x10\0\0\0", "a chunk runs past the end of the file")]
    [InlineData("assets/sound/Named.wav", "not a sound", "it is neither a WAV nor an Ogg Vorbis file")]
    public void A_damaged_sound_fails_the_pack_with_its_name_and_the_old_package_stays(string file, string bytes, string why)
    {
        game.Add("assets/sound/good.wav", SoundFiles.Wav(SoundFiles.Tone(440, 0.1f, 8000), 1, 8000));
        game.PackWell();
        var before = game.Contents();

        // Casting each letter to a byte lets a row spell raw bytes. Cut.wav declares a 16-byte fmt
        // chunk, then ends at once.
        game.Add(file, bytes.Select(letter => (byte)letter).ToArray());
        var (code, _, errors) = game.Pack();

        Assert.Equal(2, code);
        Assert.Contains($"{file}: the sound cannot be read: {why}", errors);
        Assert.Equal(before, game.Contents());
    }
}
