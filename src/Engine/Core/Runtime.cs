namespace Engine;

/// <summary>
/// One running game: clocks, input, scenes, stored settings, modules and the frame loop.
/// Frame order: input, physics steps with their callbacks, starts, updates, routines, late updates,
/// tweens, (the host draws), end-of-frame destroys and settings flush, scene switch.
/// </summary>
public sealed class Runtime
{
    static Runtime? current;

    readonly List<EngineModule> modules = new();
    EngineModule[] moduleSnapshot = Array.Empty<EngineModule>();
    readonly Dictionary<Type, EngineModule> moduleByType = new();
    readonly List<(EngineObject obj, double at)> destroyQueue = new();
    readonly List<EngineObject> destroyNow = new();

    public static Runtime Current => current ?? throw new InvalidOperationException("no engine runtime is running");
    public static bool HasCurrent => current != null;

    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public Logger Log { get; } = new();
    public SceneRegistry Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    public RenderRegistry Render { get; } = new();
    public SettingsStore Settings { get; }
    public IClock Clock { get; set; }
    public Random Random { get; private set; }
    public IAudioDevice Audio { get; set; }
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The system font's glyphs as bitmaps, when a font is loaded (window host).</summary>
    public IGlyphRasterizer? Glyphs { get; set; }
    public bool IsHeadless { get; }
    public string? DataDirectory { get; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool QuitRequested { get; set; }
    float masterVolume = 1f;
    bool muted;

    /// <summary>Enabled audio sources, so a change of the master volume or mute reaches sounds already playing.</summary>
    internal readonly IndexedSet<AudioSource> AudioSources = new();

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            if (masterVolume == value) return;
            masterVolume = value;
            RelevelAudio();
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            RelevelAudio();
        }
    }

    /// <summary>False while the window is in the background (another window has focus, or it is minimised).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised when the window loses (false) or regains (true) focus, after the log line.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>How loud the game is for being in front: fades to 0 in the background and back on focus.</summary>
    public float FocusLevel { get; private set; } = 1f;

    /// <summary>Seconds the sound takes to fade out or back in when the focus changes.</summary>
    public const float FocusFadeSeconds = 0.3f;

    /// <summary>The host reports the window's focus; a change pauses play and fades the sound, as a phone does.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Log.Info(focused ? "window in front again: sound back" : "window in the background: play paused, sound faded out");
        var handlers = FocusChanged;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)h)(focused);
            }
            catch (Exception ex)
            {
                ReportException(null, ex);
            }
        }
    }

    void FadeForFocus(float realDelta)
    {
        var target = HasFocus ? 1f : 0f;
        if (FocusLevel == target) return;
        var step = realDelta > 0 ? realDelta / FocusFadeSeconds : 0f;
        FocusLevel = target > FocusLevel ? Math.Min(target, FocusLevel + step) : Math.Max(target, FocusLevel - step);
        RelevelAudio();
    }

    void RelevelAudio()
    {
        foreach (var source in AudioSources) source.ApplyLevels();
    }

    /// <summary>Exceptions raised inside components; scripts and tests treat any as a failure.</summary>
    public int ExceptionCount { get; internal set; }

    public List<string> ExceptionMessages { get; } = new();

    /// <summary>Runs between frames: the place where host callbacks arrive.</summary>
    readonly Queue<Action> messages = new();

    public Runtime(RuntimeOptions options)
    {
        current = this;
        IsHeadless = options.Headless;
        DataDirectory = options.DataDirectory;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Random = new Random(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        Settings = new SettingsStore(options.DataDirectory == null ? null : Path.Combine(options.DataDirectory, SettingsStore.FileName), Log)
        {
            Now = () => Time.UnscaledTimeD,
        };
        Audio = new SilentAudioDevice(() => Time.UnscaledTimeD);
    }

    public void MakeCurrent() => current = this;

    public void Reseed(int seed) => Random = new Random(seed);

    public T GetModule<T>() where T : EngineModule, new()
    {
        if (moduleByType.TryGetValue(typeof(T), out var m)) return (T)m;
        var created = new T { Runtime = this };
        moduleByType[typeof(T)] = created;
        modules.Add(created);
        modules.Sort(static (a, b) => a.Order.CompareTo(b.Order));

        // Hooks iterate this snapshot, so a module first used inside another module's hook
        // (a click that starts the first tween) joins from the next pass instead of breaking it.
        moduleSnapshot = modules.ToArray();
        return created;
    }

    public T? FindModule<T>() where T : EngineModule =>
        moduleByType.TryGetValue(typeof(T), out var m) ? (T)m : null;

    /// <summary>Queues an action to run on the main thread before the next frame's input.</summary>
    public void Post(Action message) => messages.Enqueue(message);

    public void ReportException(Component? c, Exception ex)
    {
        ExceptionCount++;
        var path = c != null && !c.IsDestroyed ? SafePath(c) : "(none)";
        var msg = $"exception in {c?.GetType().Name ?? "?"} on '{path}': {ex}";
        if (ExceptionMessages.Count < 100) ExceptionMessages.Add(msg);
        Log.Error(msg);
    }

    static string SafePath(Component c)
    {
        try
        {
            return c.GameObject.Path;
        }
        catch (InvalidOperationException)
        {
            return "(detached)";
        }
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time; the host draws afterwards.</summary>
    public void Step(float realDelta)
    {
        current = this;
        while (messages.Count > 0)
        {
            var msg = messages.Dequeue();
            try
            {
                msg();
            }
            catch (Exception ex)
            {
                ReportException(null, ex);
            }
        }

        Time.BeginFrame(realDelta);
        FadeForFocus(realDelta);
        Input.BeginFrame();
        foreach (var m in moduleSnapshot) Guard(m, static x => x.AfterInput());

        Lifecycle.RunStarts();
        var steps = 0;
        while (Time.Accumulator >= Time.FixedDeltaTime - 1e-6 && steps < 8)
        {
            Time.Accumulator -= Time.FixedDeltaTime;
            Time.FixedTimeD += Time.FixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            RunList(Lifecycle.FixedUpdaters, static b => b.InvokeFixedUpdate());
            foreach (var m in moduleSnapshot) m.FixedStep(Time.FixedDeltaTime);
            foreach (var m in moduleSnapshot) Guard(m, static x => x.AfterFixedStep());
            Time.InFixedStep = false;
            Lifecycle.RunStarts();
        }

        if (steps == 8) Time.Accumulator = 0;

        Lifecycle.RunStarts();
        RunList(Lifecycle.Updaters, static b => b.InvokeUpdate());
        Routines.Tick();
        RunList(Lifecycle.LateUpdaters, static b => b.InvokeLateUpdate());
        foreach (var m in moduleSnapshot) Guard(m, static x => x.AfterLateUpdate());
        foreach (var m in moduleSnapshot) Guard(m, static x => x.BeforeRender());
        Audio.Update();
    }

    /// <summary>Second half of the frame, after the host drew: destroys, settings flush, scene switch.</summary>
    public void EndFrame()
    {
        ProcessDestroys();
        Settings.SaveIfDue();
        Input.EndFrame();
        Scenes.EndOfFrame();
        Lifecycle.RunStarts();
    }

    /// <summary>A whole frame for hosts that do not draw between the halves.</summary>
    public void Frame(float realDelta)
    {
        Step(realDelta);
        EndFrame();
    }

    // Static lambdas instead of method groups: a method group would allocate a delegate every frame.
    void Guard(EngineModule m, Action<EngineModule> hook)
    {
        try
        {
            hook(m);
        }
        catch (Exception ex)
        {
            ReportException(null, ex);
        }
    }

    void RunList(SparseList<Behaviour> list, Action<Behaviour> hook)
    {
        list.BeginIteration();
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b == null || !b.enabledCalled) continue;
            Lifecycle.Call(b, hook);
        }

        list.EndIteration();
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> updating behaviours and queued destroys, for a scene that knows
    /// how many objects may wake or go at once (a city of units): its busiest moment then allocates nothing.
    /// </summary>
    public void ReserveBehaviours(int count)
    {
        Lifecycle.Updaters.EnsureCapacity(count);
        Lifecycle.ReserveStarts(count);
        destroyQueue.EnsureCapacity(count);
        destroyNow.EnsureCapacity(count);
    }

    internal void QueueDestroy(EngineObject? obj, float delay)
    {
        if (obj == null || obj.destroyed) return;
        if (delay <= 0) obj.destroyQueued = true;
        destroyQueue.Add((obj, Time.ScaledTimeD + delay));
    }

    void ProcessDestroys()
    {
        if (destroyQueue.Count == 0) return;
        destroyNow.Clear();

        // One pass that keeps the entries not yet due, in order: removing each due entry would shift the rest.
        var keep = 0;
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var entry = destroyQueue[i];
            if (entry.at > Time.ScaledTimeD) destroyQueue[keep++] = entry;
            else destroyNow.Add(entry.obj);
        }

        destroyQueue.RemoveRange(keep, destroyQueue.Count - keep);
        for (var i = 0; i < destroyNow.Count; i++) DestroyNow(destroyNow[i]);
        destroyNow.Clear();
    }

    internal void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case GameObject go:
                Lifecycle.DestroyObject(go);
                break;
            case Transform t:
                Lifecycle.DestroyObject(t.GameObject);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                c.GameObject.components.Remove(c);
                break;
        }
    }

    internal void OnSceneUnloaded(Scene scene)
    {
        foreach (var m in moduleSnapshot) m.SceneUnloaded(scene);
    }

    /// <summary>Opens a scope in which Awake/OnEnable wait until the scope closes (for building object trees).</summary>
    public IDisposable DeferAwake() => Lifecycle.DeferAwake();

    /// <summary>Writes pending settings; hosts call it on exit.</summary>
    public void Shutdown()
    {
        Settings.Save();
        MakeCurrent();

        // Tear every object down so singletons kept in static fields let go of this run.
        foreach (var scene in new[] { Scenes.Active, Scenes.Persistent })
        {
            for (var i = scene.Roots.Count - 1; i >= 0; i--)
            {
                if (i < scene.Roots.Count) Lifecycle.DestroyObject(scene.Roots[i]);
            }
        }

        Settings.Save();
        foreach (var m in moduleSnapshot) Guard(m, static x => x.Shutdown());
        if (current == this) current = null;
    }
}
