using System.Buffers.Binary;
using System.Diagnostics;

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
        WriteHornGame();

        using var player = new PlayerProcess(folder, screen.Name, "--frames", "40", "--size", "64x48", "--strict");

        Assert.Equal(ExitCodes.Success, player.WaitForExit(Patience));
        Assert.Contains("Sound plays through the 'disk' driver.", player.Output);
        Assert.Contains("format=F32LE channels=2 freq=48000", player.Errors);
        var played = File.ReadAllBytes(DeviceLayerSetup.PlayedFile);
        var (left, right) = (Channel(played, 0), Channel(played, 1));
        var onset = NextOnset(left, right, 0);
        Assert.InRange(onset, 0, right.Length - Mixer.SampleRate / 5);
        Assert.InRange(Pitch(left.AsSpan(onset, Mixer.SampleRate / 5), right.AsSpan(onset, Mixer.SampleRate / 5)), 590, 610);
        Assert.True(Energy(left) < Energy(right) / 1000, $"The left ear heard {Energy(left)}, the right {Energy(right)}.");
    }

    [WindowFact]
    public void The_sample_rings_its_bells_from_the_left_the_middle_and_the_right_each_at_its_pitch()
    {
        File.Delete(DeviceLayerSetup.PlayedFile);
        SamplePackage.PackInto(folder["package"]);

        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] arguments = ["play", folder["package"], "--set", "scene=sound", "--frames", "150", "--data", folder["data"]];
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = screen.Name;
        using (var player = Process.Start(start)!)
        {
            var output = player.StandardOutput.ReadToEndAsync();
            var problems = player.StandardError.ReadToEndAsync();
            Assert.True(player.WaitForExit(Patience), "The sample did not end.");
            Assert.True(player.ExitCode == ExitCodes.Success, $"{output.Result}\n{problems.Result}");
        }
        var rings = FirstThreeRings(File.ReadAllBytes(DeviceLayerSetup.PlayedFile));

        Assert.Equal(3, rings.Count);
        // The bell's 440 hertz at pitches 1, 1.25 and 1.5; a period is a whole number of samples, which rounds by up to 1.5%.
        foreach (var (ring, pitch) in rings.Zip([440f, 550, 660])) Assert.InRange(ring.Pitch, pitch * 0.98f, pitch * 1.02f);
        Assert.True(rings[0].Balance > 2, $"The left bell's balance is {rings[0].Balance}.");
        Assert.True(rings[2].Balance < 0.5f, $"The right bell's balance is {rings[2].Balance}.");
        Assert.InRange(rings[1].Balance, 0.95f, 1.05f);
    }

    [WindowFact]
    public void The_sample_rings_its_chimes_low_middle_and_high_on_a_ball_that_rolls_from_the_left_to_the_right()
    {
        File.Delete(DeviceLayerSetup.PlayedFile);
        SamplePackage.WriteArt();

        using (var player = PlayerProcess.OfGame(folder, screen.Name, SamplePackage.Game, "--set", "scene=sound-items",
            "--frames", "200", "--data", folder["data"], "--strict"))
        {
            Assert.True(player.WaitForExit(Patience) == ExitCodes.Success, player.Output + player.Errors);
            Assert.Contains("The chimes ring: chimes", player.Output);
        }
        var rings = FirstThreeRings(File.ReadAllBytes(DeviceLayerSetup.PlayedFile));

        Assert.Equal(3, rings.Count);
        foreach (var (ring, pitch) in rings.Zip([440f, 550, 660])) Assert.InRange(ring.Pitch, pitch * 0.98f, pitch * 1.02f);
        // The ball moves by frames and the strokes by the device's clock, which a busy machine pulls apart; how far the
        // panning goes is the fixed bells' test, this one is about the strokes crossing from the left to the right.
        Assert.True(rings[0].Balance > 1 && rings[2].Balance < 1, string.Join(", ", rings));
        Assert.True(rings[0].Balance > rings[1].Balance && rings[1].Balance > rings[2].Balance, string.Join(", ", rings));
    }

    /// <summary>The guide's sound example, heard on a device: its tone at 440 Hz, in both ears alike.</summary>
    [WindowFact]
    public void The_guides_tone_reaches_the_device_at_its_pitch()
    {
        File.Delete(DeviceLayerSetup.PlayedFile);
        var game = Repository.PathOf("docs/examples/tone");
        using (var player = PlayerProcess.OfGame(folder, screen.Name, game, "--frames", "60", "--size", "64x48", "--strict"))
        {
            Assert.True(player.WaitForExit(Patience) == ExitCodes.Success, player.Output + player.Errors);
        }
        var played = File.ReadAllBytes(DeviceLayerSetup.PlayedFile);
        var (left, right) = (Channel(played, 0), Channel(played, 1));
        var onset = NextOnset(left, right, 0);

        Assert.InRange(onset, 0, left.Length - Mixer.SampleRate / 5);
        var heardLeft = left.AsSpan(onset, Mixer.SampleRate / 5);
        var heardRight = right.AsSpan(onset, Mixer.SampleRate / 5);
        Assert.InRange(Pitch(heardLeft, heardRight), 430, 450);
        Assert.InRange(Energy(heardLeft) / Energy(heardRight), 0.9f, 1.1f);
    }

    /// <summary>
    /// Where the sound library finds no card, it would print a line for each step of its configuration that looked for one; the
    /// player says why there is no sound in one sentence, and plays on.
    /// </summary>
    [WindowFact]
    public void Without_a_sound_card_one_sentence_tells_so_and_the_sound_library_says_nothing()
    {
        WriteHornGame();
        folder.Write("game/lua/lib/startup.lua", "");
        Assert.Equal(ExitCodes.Success, Cli.PackCommand.Run(folder["game"], folder["package"], TextWriter.Null, TextWriter.Null));
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in (string[])["play", folder["package"], "--frames", "20", "--size", "64x48", "--data", folder["data"]])
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = screen.Name;
        start.Environment["SDL_AUDIODRIVER"] = "alsa";
        // A configuration whose default device is a card that no machine has.
        start.Environment["ALSA_CONFIG_PATH"] = folder.Write("alsa.conf", "pcm.!default { type hw card \"halcor-none\" }\n");

        using var player = Process.Start(start)!;
        var output = player.StandardOutput.ReadToEndAsync();
        var errors = player.StandardError.ReadToEndAsync();
        Assert.True(player.WaitForExit(Patience), "The game did not end.");

        Assert.True(player.ExitCode == ExitCodes.Success, output.Result + errors.Result);
        var line = Assert.Single(errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[Warning] There is no playback device (ALSA: ", line, StringComparison.Ordinal);
        Assert.EndsWith("), so the game plays on without sound.", line, StringComparison.Ordinal);
    }

    /// <summary>A game whose one scene plays a looping tone at twice its pitch, to the right of the listener.</summary>
    private void WriteHornGame()
    {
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
    }

    /// <summary>The pitch and the left-to-right balance of the first fifth of a second of each of the first three rings played.</summary>
    private static List<(float Pitch, float Balance)> FirstThreeRings(byte[] played)
    {
        var (left, right) = (Channel(played, 0), Channel(played, 1));
        var rings = new List<(float Pitch, float Balance)>();
        const int Span = Mixer.SampleRate / 5;
        for (var onset = NextOnset(left, right, 0); onset >= 0 && onset + Span <= left.Length && rings.Count < 3;
            onset = NextOnset(left, right, onset + Mixer.SampleRate * 6 / 10))
        {
            var heardLeft = left.AsSpan(onset, Span);
            var heardRight = right.AsSpan(onset, Span);
            rings.Add((Pitch(heardLeft, heardRight), Energy(heardLeft) / Energy(heardRight)));
        }
        return rings;
    }

    private static int NextOnset(float[] left, float[] right, int from)
    {
        for (var frame = from; frame < left.Length; frame++)
        {
            if (MathF.Abs(left[frame]) + MathF.Abs(right[frame]) > 0.05f) return frame;
        }
        return -1;
    }

    /// <summary>Hertz, by the middle time between upward zero crossings, which a gap in the device's sound keeps.</summary>
    private static float Pitch(ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        var periods = new List<int>();
        var last = -1;
        for (var i = 1; i < left.Length; i++)
        {
            if (left[i - 1] + right[i - 1] >= 0 || left[i] + right[i] < 0) continue;
            if (last >= 0) periods.Add(i - last);
            last = i;
        }
        periods.Sort();
        return periods.Count == 0 ? 0 : (float)Mixer.SampleRate / periods[periods.Count / 2];
    }

    private static float Energy(ReadOnlySpan<float> samples)
    {
        var sum = 0f;
        foreach (var sample in samples) sum += sample * sample;
        return sum;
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
