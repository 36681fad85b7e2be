/*
 * Checks desktop audio without a device: one test drives a DesktopAudio that was never opened, the
 * other plays a headless game and searches its console output for any mention of audio.
 */
using Quorvel.Desktop.Audio;

namespace Quorvel.Desktop.Tests.Audio;

/// <summary>The desktop's audio before (or without) a device: silent, harmless, and still holding the settings.</summary>
[Collection(Windowing.WindowCollection.Name)]
public sealed class DesktopAudioTests
{
    [Fact]
    public void Unopened_audio_plays_nothing_without_failing_and_keeps_the_settings()
    {
        using var audio = new DesktopAudio();
        // The value lies above the range on purpose: 3 must read back as 1.
        audio.Volume = 3f;
        audio.SoundEnabled = false;
        audio.MusicEnabled = false;

        audio.Play("shot");
        // Neither a name that matches no sound nor a NaN argument may raise an exception.
        audio.Play("no such sound", float.NaN);
        audio.Update();

        Assert.False(audio.IsOpen);
        Assert.Equal(1f, audio.Volume);
        Assert.False(audio.SoundEnabled);
        Assert.False(audio.MusicEnabled);
    }

    [Fact]
    public void A_headless_run_never_opens_the_audio_device()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-audio-").FullName;
        try
        {
            var output = new StringWriter();
            // Console.Out belongs to the whole process, so the inner finally restores it even when
            // the run throws.
            var before = Console.Out;
            Console.SetOut(output);
            int code;
            try
            {
                code = GameLauncher.Run(new GameOptions { Headless = true, Frames = 30, DataDir = folder });
            }
            finally
            {
                Console.SetOut(before);
            }
            Assert.Equal(ExitCodes.Ok, code);
            Assert.DoesNotContain("audio", output.ToString(), StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
