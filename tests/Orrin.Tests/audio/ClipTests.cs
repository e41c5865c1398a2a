/*
 * Checks how AudioClip gets its samples: decoded from WAV and Ogg Vorbis bytes, loaded by name
 * from a bundle, or set by hand. SoundFiles makes the encoded input, so the expected rate, length
 * and pitch follow from the numbers passed to it. The bundle tests write a file into the world's
 * folder and load it back, and failures are read from the logged errors.
 */
namespace Orrin.Tests;

public sealed class ClipTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_wav_file_reads_as_its_samples_rate_and_channels(int channels, bool floats)
    {
        var samples = SoundFiles.Tone(300, 0.5f, 22050, channels);

        var clip = AudioClip.Decode(SoundFiles.Wav(samples, channels, 22050, floats));

        // Half a second at 22050 Hz is 11025 frames whatever the channel count; a stereo file
        // holds twice as many samples.
        Assert.Equal((channels, 22050, 11025, 0.5f), (clip.Channels, clip.Frequency, clip.Frames, clip.Length));
        var read = new float[samples.Length];
        clip.GetData(read, 0);
        // Float samples must come back exactly, while the other format rounds them, hence the
        // small tolerance.
        Assert.All(read.Zip(samples), pair => Assert.Equal(pair.Second, pair.First, floats ? 0 : 1e-4f));
    }

    [Fact]
    public void An_ogg_file_decodes_to_its_tone()
    {
        var clip = AudioClip.Decode(SoundFiles.Ogg(rate: 22050, blocks: 80, line: 40));

        Assert.Equal((1, 22050), (clip.Channels, clip.Frequency));
        // Each block stands for 256 frames, and up to two blocks may be missing from the total.
        Assert.InRange(clip.Frames, 78 * 256, 80 * 256);
        var samples = new float[clip.Frames];
        clip.GetData(samples, 0);
        // Leaves out the start and end of the sound; 2048 + 16384 = 18432 still fits the shortest
        // length allowed above, 19968.
        var middle = samples.AsSpan(2048, 16384);
        var crossings = 0;
        // A tone crosses zero upwards once per period, so crossings per second give its pitch,
        // here about 1723 Hz.
        for (var i = 1; i < middle.Length; i++) crossings += middle[i - 1] < 0 && middle[i] >= 0 ? 1 : 0;
        Assert.InRange(crossings * 22050f / middle.Length, 40f * 22050 / 512 - 10, 40f * 22050 / 512 + 10);
    }

    [Theory]
    [InlineData("assets/sound/empty.wav", "RIFF\0\0\0\0WAVE", "it holds no samples")]
    [InlineData("assets/sound/short.wav", "RIFF\0\0\0\0WAVEdata\xff\0\0\0", "a chunk runs past the end of the file")]
    [InlineData("assets/sound/noise.ogg", "OggS and then nothing of the kind", "it is not a readable Ogg Vorbis file")]
    [InlineData("assets/sound/plain.ogg", "a text file", "it is neither a WAV nor an Ogg Vorbis file")]
    public void A_damaged_sound_fails_its_load_with_its_name_and_why(string name, string bytes, string reason)
    {
        using var world = new TestWorld();
        var writer = new BundleWriter("sound");
        // Each character becomes one byte, so "\xff\0\0\0" is a little-endian chunk size of 255
        // with no data behind it.
        writer.Add(name, AssetKinds.Sound, bytes.Select(letter => (byte)letter).ToArray());
        writer.Add("assets/sound/good.wav", AssetKinds.Sound, SoundFiles.Wav(SoundFiles.Tone(440, 0.1f, 8000), 1, 8000));
        var bundle = AssetBundle.LoadFromFile(world.Folder.Write("sound.bundle", writer.ToArray()))!;

        Assert.Null(bundle.LoadAsset<AudioClip>(name));
        // The damaged entry must not spoil its neighbour: the good sound still loads, with 0.1 s *
        // 8000 = 800 frames.
        Assert.Equal(800, bundle.LoadAsset<AudioClip>("good")!.Frames);
        var error = Assert.Single(world.TakeErrors());
        Assert.Contains($"'{name}'", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_sound_in_a_bundle_also_reads_as_its_encoded_bytes()
    {
        using var world = new TestWorld();
        var wav = SoundFiles.Wav(SoundFiles.Tone(440, 0.1f, 8000), 1, 8000);
        var writer = new BundleWriter("sound");
        writer.Add("assets/sound/beep.wav", AssetKinds.Sound, wav);
        var bundle = AssetBundle.LoadFromFile(world.Folder.Write("sound.bundle", writer.ToArray()))!;

        // The type asked for decides the form: the same entry gives its raw file bytes as a
        // TextAsset and decoded samples as an AudioClip.
        Assert.Equal(wav, bundle.LoadAsset<TextAsset>("beep")!.Bytes.ToArray());
        Assert.Equal("beep", bundle.LoadAsset<AudioClip>("beep")!.Name);
    }

    [Fact]
    public void Data_set_outside_a_clip_is_refused_with_a_log_line()
    {
        using var world = new TestWorld();
        var clip = AudioClip.Create("Made", 100, 2, 8000);

        // Positions count frames, not samples. Only frame 99 is left in the clip, so the first two
        // values are stored, the other three are dropped, and the call still succeeds.
        Assert.True(clip.SetData([0.5f, -0.5f, 1, 1, 1], 99));
        Assert.False(clip.SetData([1, 1], 101));

        var read = new float[4];
        clip.GetData(read, 98);
        Assert.Equal([0, 0, 0.5f, -0.5f], read);
        Assert.Contains("frame 101 lies outside it", Assert.Single(world.TakeErrors()));
    }
}
