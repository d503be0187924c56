/*
 * Checks that playing sounds while voices are off logs one notice per switch-off rather than one
 * per sound, and that such sounds enter the history as not played.
 */
using Engine;

namespace Screw.Tests;

public class SoundLogTests
{
    [Fact]
    public void MutedSoundsAreReportedOnceEachTimeTheyGoOff()
    {
        using var host = new HeadlessHost();
        var audio = new GameObject("Audio").AddComponent<AudioManager>();
        int Said() => host.Runtime.Log.Recent.Count(l => l.Contains("已关闭音效"));

        audio.Voices.SetOn(false);
        for (var i = 0; i < 5; i++) audio.PlayVoiceByType(SE_Type.点击音效1);
        Assert.Equal(1, Said());
        Assert.All(audio.Voices.History, e => Assert.False(e.Played));

        // Switching on re-arms the notice, so the count goes from 1 to 2.
        audio.Voices.SetOn(true);
        audio.PlayVoiceByType(SE_Type.点击音效1);
        Assert.True(audio.Voices.History[^1].Played);
        audio.Voices.SetOn(false);
        audio.PlayVoiceByType(SE_Type.点击音效2);
        Assert.Equal(2, Said());
    }
}
