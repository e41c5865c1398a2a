using System.Buffers.Binary;

namespace Halcor.Tests;

/// <summary>
/// What <c>halcor play</c> sends to a real playback device: SDL's driver that writes the device's sound to a file, which the
/// tests' device layer names.
/// </summary>
public sealed class SoundProcessTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();
    private readonly VirtualDisplay screen = new(320, 240);

    public void Dispose()
    {
        screen.Dispose();
        folder.Dispose();
    }

    [WindowFact]
    public void A_sound_on_the_right_reaches_the_device_at_its_pitch_in_the_right_ear()
    {
        File.Delete(DeviceLayerSetup.PlayedFile);
        folder.Write("game/assets/sound/tone.wav", SoundFiles.Wav(SoundFiles.Tone(300, 0.5f, 22050), 1, 22050));
        folder.Write("game/assets/scenes/first.scene", """
            { "objects": [
                { "name": "Ears", "components": [{ "$type": "Camera" }, { "$type": "AudioListener" }] },
                { "name": "Horn", "position": [6, 0, 0], "components": [{ "$type": "AudioSource",
                  "clip": { "asset": "assets/sound/tone.wav" }, "pitch": 2, "loop": true, "spatialBlend": 1, "minDistance": 6,
                  "playOnEnable": true }] }
            ] }
            """);
        folder.Write("game/game.json", """{ "scenes": ["assets/scenes/first.scene"] }""");

        using var player = new PlayerProcess(folder, screen.Name, "--frames", "40", "--size", "64x48", "--strict");

        Assert.Equal(ExitCodes.Success, player.WaitForExit(Patience));
        Assert.Contains("Sound plays through the 'disk' driver.", player.Output);
        Assert.Contains("format=F32LE channels=2 freq=48000", player.Errors);
        var played = File.ReadAllBytes(DeviceLayerSetup.PlayedFile);
        var (left, right) = (Channel(played, 0), Channel(played, 1));
        var onset = Array.FindIndex(right, sample => MathF.Abs(sample) > 0.01f);
        Assert.InRange(onset, 0, right.Length - Mixer.SampleRate / 5);
        var heard = right.AsSpan(onset, Mixer.SampleRate / 5);
        var crossings = 0;
        for (var i = 1; i < heard.Length; i++) crossings += heard[i - 1] < 0 && heard[i] >= 0 ? 1 : 0;
        Assert.InRange(crossings * 5, 580, 620);
        Assert.True(Energy(left) < Energy(right) / 1000, $"The left ear heard {Energy(left)}, the right {Energy(right)}.");
    }

    private static float[] Channel(byte[] interleaved, int channel)
    {
        var frames = interleaved.Length / 8;
        var samples = new float[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            samples[frame] = BinaryPrimitives.ReadSingleLittleEndian(interleaved.AsSpan(frame * 8 + channel * 4));
        }
        return samples;
    }

    private static float Energy(float[] samples) => samples.Sum(sample => sample * sample);
}
