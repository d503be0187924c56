/*
 * Checks generated sounds by their samples: length, range, and where notes begin and end. Sample
 * positions come from seconds times Synth.Rate, and at 120 beats a minute a beat is 0.5 s. Several
 * tests make the same sound twice with one setting changed and compare slices, so the two calls
 * must otherwise agree.
 */
using Engine;

namespace Engine.Tests.Audio;

public class SynthTests
{
    static readonly int[] Melody = { 0, 4, 7, 12, 9, 7, 4, 2 };

    [Theory]
    [InlineData(true, 4, false)]
    [InlineData(false, 2, false)]
    [InlineData(true, 4, true)]
    public void TuneIsOneBeatPerNoteAndNeverClips(bool loop, int bassEvery, bool kick)
    {
        var s = Synth.Tune(Melody, 120, 261.63f, new TuneStyle(loop, bassEvery, 0.07f, kick));

        // Eight notes of 0.5 s make 4 s of samples, whether the tune loops or not.
        Assert.Equal((int)(0.5f * Melody.Length * Synth.Rate), s.Length);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // Silence would pass the range check, so something has to be audible too.
        Assert.Contains(s, v => MathF.Abs(v) > 0.05f);
    }

    [Fact]
    public void LoopingTuneCarriesItsLastNoteIntoTheStart()
    {
        // Each note rings 1.8 beats, so the last one runs past the end: looped it sounds under the first beat, cut it is lost.
        var looped = Synth.Tune(Melody, 120, 261.63f, new TuneStyle(Loop: true));
        var cut = Synth.Tune(Melody, 120, 261.63f, new TuneStyle(Loop: false));

        Assert.Equal(0f, cut[0]);
        Assert.NotEqual(0f, looped[0]);
        // The last note starts at beat 7 and rings until 8.8, so its overrun ends within the first
        // beat and the last beat is the same in both tunes.
        var lastBeat = (int)(0.5f * (Melody.Length - 1) * Synth.Rate);
        Assert.Equal(cut[lastBeat..], looped[lastBeat..]);
    }

    [Fact]
    public void OffbeatKickSoundsOnlyOnOddNotes()
    {
        var plain = Synth.Tune(Melody, 120, 261.63f, new TuneStyle());
        var kicked = Synth.Tune(Melody, 120, 261.63f, new TuneStyle(OffbeatKick: true));
        // Beat 0 must match in full. In beat 1 only the first fortieth of a second, 25 ms, may
        // differ, so the kick has to be over by then.
        var beat = (int)(0.5f * Synth.Rate);

        Assert.Equal(plain[..beat], kicked[..beat]);
        Assert.NotEqual(plain[beat..(beat + Synth.Rate / 40)], kicked[beat..(beat + Synth.Rate / 40)]);
        Assert.Equal(plain[(beat + Synth.Rate / 40)..(2 * beat)], kicked[(beat + Synth.Rate / 40)..(2 * beat)]);
    }

    [Fact]
    public void ArpeggioLastsItsStepsAndTailAndStaysInRange()
    {
        var notes = new[] { 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f };
        var s = Synth.Arpeggio(notes, 0.11f, 0.9f);

        // Five steps of 0.11 s and the 0.9 s tail make 1.45 s.
        Assert.Equal((int)((0.11f * notes.Length + 0.9f) * Synth.Rate), s.Length);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // A later note must actually start at its step, not pile on the first.
        var second = (int)(0.11f * Synth.Rate);
        // The lone note gets four more steps of tail, so both sounds last 1.45 s and their first
        // notes match. Equal samples up to the second step mean no later note has begun.
        Assert.Equal(Synth.Arpeggio(notes[..1], 0.11f, 0.9f + 0.11f * 4)[..second], s[..second]);
    }

    [Fact]
    public void BlipFadesToSilence()
    {
        var s = Synth.Blip(880, 1320, 0.07f, 0.35f);

        Assert.Equal((int)(0.07f * Synth.Rate), s.Length);
        Assert.Contains(s, v => MathF.Abs(v) > 0.2f);
        // A sound cut off above zero would end in a click.
        Assert.All(s[^8..], v => Assert.True(MathF.Abs(v) < 0.001f));
    }
}
