/*
 * Starts 5000 clips of 4410 / 44100 = 0.1 s, one each 0.05 s on a hand-moved clock, so only a few
 * overlap and a device that kept finished voices would hold thousands.
 */
using Engine;

namespace Engine.Tests.Audio;

public class SilentAudioDeviceTests
{
    [Fact]
    public void FinishedOneShotsAreLetGoWhileLoopsAndPlayingVoicesStay()
    {
        var t = 0.0;
        var device = new SilentAudioDevice(() => t);
        var clip = new AudioClip("tick", new float[4410], 44100);
        var loop = device.Play(clip, 1, true);
        for (var i = 0; i < 5000; i++)
        {
            device.Play(clip, 1, false);
            t += 0.05;
        }

        var last = device.Play(clip, 1, false);
        Assert.True(device.IsPlaying(loop));
        Assert.True(device.IsPlaying(last));
        // The loop, the voice just started and the ones still inside their 0.1 s.
        Assert.InRange(device.VoiceCount, 2, 4);
    }
}
