namespace Engine.Raylib.Tests;

/// <summary>Drives the audio device through its contract; run by the smoke program as "audio" (no window needed).</summary>
public static class AudioProbe
{
    public static int Run()
    {
        var log = new Logger();
        log.AddSink((_, line) => Console.WriteLine("log " + line));
        double now = 0;
        var device = RaylibAudioDevice.Open(log, () => now);
        Console.WriteLine($"audio real={device is RaylibAudioDevice}");
        var tone = new AudioClip("tone", Enumerable.Range(0, 22050).Select(i => MathF.Sin(i * 0.06f) * 0.3f).ToArray(), 44100);
        var empty = new AudioClip("empty", Array.Empty<float>());
        var failures = new List<string>();
        void Check(bool ok, string what)
        {
            if (!ok) failures.Add(what);
        }

        var a = device.Play(tone, 0.5f, false);
        var b = device.Play(tone, 0.5f, false);
        Check(a != 0 && b != 0 && a != b, "voices are distinct and never 0");

        // Whether a one-shot still plays right after starting depends on the device's pace (a null device
        // runs through it at once), so only stopping is checked for them.
        device.SetVolume(a, 0.2f);
        device.SetVolume(a, float.NaN);
        device.Stop(a);
        Check(!device.IsPlaying(a), "a stopped voice is silent");
        var burst = new int[40];
        for (var i = 0; i < burst.Length; i++) burst[i] = device.Play(tone, 0.1f, false);
        device.Update();
        var loop = device.Play(tone, 0.3f, true);
        for (var i = 0; i < 5; i++) device.Update();
        Check(device.IsPlaying(loop), "a loop keeps playing");
        device.Stop(loop);
        Check(!device.IsPlaying(loop), "a stopped loop is silent");
        var e = device.Play(empty, 1, false);
        Check(!device.IsPlaying(e), "an empty clip plays nothing");
        device.Stop(12345);
        device.SetVolume(12345, 1);
        Check(!device.IsPlaying(12345), "unknown voices are not playing");
        // A one-shot is played every time something is swallowed or tapped: in steady play it costs no garbage.
        // Whether a voice has ended on its own depends on the real mixer's pace, so the measured voices are
        // stopped explicitly: the same release path, without a race against a busy machine.
        // The burst is released before measuring: on a busy machine it would otherwise end on its own
        // mid-measurement and grow the free-voice lists then, a one-off counted as per-shot garbage.
        foreach (var v in burst) device.Stop(v);
        for (var i = 0; i < 64; i++)
        {
            device.Stop(device.Play(tone, 0.1f, false));
            now += 1;
            device.Update();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            var v = device.Play(tone, 0.1f, false);
            device.IsPlaying(v);
            device.SetVolume(v, 0.05f);
            device.Stop(v);
            now += 1;
            device.Update();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"audio one-shot bytes={bytes}");
        Check(bytes == 0, $"200 one-shots allocated {bytes} B");
        (device as IDisposable)?.Dispose();
        foreach (var f in failures) Console.WriteLine("fail " + f);
        return failures.Count == 0 ? 0 : 4;
    }
}
