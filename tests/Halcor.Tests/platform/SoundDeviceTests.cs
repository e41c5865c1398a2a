/*
 * Takes one recording from start to playback through the Lua functions of AudioRecorder and
 * AudioPlayer. The driver reads its input from RecordedFile, which the constructor fills, and
 * leaves what it plays in PlayedFile. Both callbacks only set Lua globals, so the test steps the
 * world until it sees them change.
 */
using System.Buffers.Binary;

namespace Halcor.Tests;

/// <summary>Recording and playing through the system's sound, on its driver that reads and writes files in place of a device.</summary>
public sealed class SoundDeviceTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public SoundDeviceTests()
    {
        SdkScheduler.CheckInstance();
        File.WriteAllBytes(DeviceLayerSetup.RecordedFile, new byte[256 * 1024]);
    }

    public void Dispose()
    {
        File.Delete(DeviceLayerSetup.RecordedFile);
        world.Dispose();
    }

    [Fact]
    public void A_recording_is_a_wav_file_that_the_player_plays_to_its_end()
    {
        world.Results("started = AudioRecorder.Start(function(ok, code, message) recorded = { ok, code, message } end)");
        Assert.Equal("true", world.Results("return started"));
        var since = System.Diagnostics.Stopwatch.StartNew();
        // Waits in real time while stepping, so that the recorder has sound to take in before it
        // is stopped.
        world.StepUntil(() => since.ElapsedMilliseconds > 300);
        var path = world.Lua.Evaluate<string>("return AudioRecorder.Stop()")!;
        // Stop gives the path at once, but success is reported to the callback, which may need
        // further steps; until then the expression gives nil.
        world.StepUntil(() => world.Results("return recorded and recorded[1]") == "true");

        var wav = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // In a WAV file with the plain 44-byte header, the number at offset 40 is the size of the
        // sound data: a file of 1044 bytes must say 1000.
        Assert.Equal(wav.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.True(wav.Length > 44, "The recording holds no sound.");
        Assert.Equal(path, world.Results("return recorded[3]"));

        // The path goes into a quoted Lua string unescaped, so it must hold no quote or backslash.
        world.Results($"AudioPlayer.Play('{path}', function() ended = true end)");
        world.StepUntil(() => world.Results("return ended") == "true");
        Assert.True(new FileInfo(DeviceLayerSetup.PlayedFile).Length > 0);
    }
}
