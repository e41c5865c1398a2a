/*
 * Writes a small game with a half-second tone, a scene that holds its source and a script that
 * prints the playing position on each update until the sound stops. The test then counts those
 * lines. The expected count is the tone's length divided by step times pitch: 0.5 / (0.1 × 1) = 5,
 * 0.5 / (0.05 × 2) = 5 and 0.5 / (0.02 × 0.5) = 50.
 */
using System.Globalization;

namespace Halcor.Tests;

/// <summary><c>halcor play</c> without a sound device: sounds still take their time and end, on the frames' clock.</summary>
public sealed class HeadlessSoundTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0.1f, 1, 5)]
    [InlineData(0.05f, 2, 5)]
    [InlineData(0.02f, 0.5f, 50)]
    public void A_sound_ends_after_its_length_at_its_pitch_in_stepped_frames(float step, float pitch, int frames)
    {
        folder.Write("game/assets/sound/tone.wav", SoundFiles.Wav(SoundFiles.Tone(300, 0.5f, 22050), 1, 22050));
        // With two dollar signs only doubled braces insert a value, so the JSON keeps its single
        // ones.
        folder.Write("game/assets/scenes/first.scene", $$"""
            { "objects": [
                { "name": "GameRoot", "components": [{ "$type": "GameRoot" }] },
                { "name": "Ears", "components": [{ "$type": "Camera" }, { "$type": "AudioListener" }] },
                { "name": "Horn", "components": [{ "$type": "AudioSource", "clip": { "asset": "assets/sound/tone.wav" },
                  "pitch": {{pitch.ToString(CultureInfo.InvariantCulture)}} }] }
            ] }
            """);
        folder.Write("game/game.json", """{ "scenes": ["assets/scenes/first.scene"] }""");
        folder.Write("game/lua/lib/startup.lua", """
            local horn = Orrin.GameObject.Find("Horn"):GetComponent(Orrin.AudioSource)
            horn:Play()
            local frames = 0
            UpdateBeat:Add(function()
                if not horn.IsPlaying then return end
                frames = frames + 1
                print(string.format("frame %d at %.3f s", frames, horn.Time))
            end)
            """);

        // 80 frames outlast the longest case's 50, so the script also sees the sound stopped.
        using var player = new PlayerProcess(folder, null, "--headless", "--step", step.ToString(CultureInfo.InvariantCulture),
            "--frames", "80", "--strict");

        Assert.Equal(ExitCodes.Success, player.WaitForExit(Patience));
        // Printed lines come into the log, after its time of day and frame number.
        var lines = player.Output.Split('\n').Select(line => line.Split(": ", 2)[^1])
            .Where(line => line.StartsWith("frame ", StringComparison.Ordinal)).ToArray();
        Assert.True(frames == lines.Length, player.Output);
        // The first line stands at 0, so the second has moved on by one step times the pitch: 0.05
        // × 2 gives 0.100.
        Assert.Contains($"frame 2 at {(step * pitch).ToString("0.000", CultureInfo.InvariantCulture)} s", lines[1]);
    }
}
