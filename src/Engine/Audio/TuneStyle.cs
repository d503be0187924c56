namespace Engine;

/// <summary>How <see cref="Synth.Tune"/> lays out a melody.</summary>
/// <param name="Loop">Notes ringing past the end wrap to the start, so the clip loops without a seam; otherwise they are cut.</param>
/// <param name="BassEvery">A bass note (an octave under the first note of each group of four) sounds on every this many notes.</param>
/// <param name="MelodyVolume">Peak level of each melody note.</param>
/// <param name="OffbeatKick">A short low thump on every second note.</param>
public sealed record TuneStyle(bool Loop = true, int BassEvery = 4, float MelodyVolume = 0.07f, bool OffbeatKick = false);
