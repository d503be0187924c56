/*
 * Checks the order in which the runtime calls behaviour hooks, and how routines and engine modules
 * behave when things change while it runs. Recorder writes each hook call to one static list, so
 * its tests clear that list before they build objects and then read the order from it. Looper and
 * the two modules count ticks instead, and the tests compare counts over a few frames.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public static readonly List<string> Log = new();
        /// <summary>
        /// Goes in front of each entry, so an entry shows whether the hook ran before or after the
        /// id was set.
        /// </summary>
        public string Id = "";

        protected override void Awake() => Log.Add(Id + ":Awake");
        protected override void OnEnable() => Log.Add(Id + ":OnEnable");
        protected override void Start() => Log.Add(Id + ":Start");
        protected override void Update() => Log.Add(Id + ":Update");
        protected override void FixedUpdate() => Log.Add(Id + ":FixedUpdate");
        protected override void LateUpdate() => Log.Add(Id + ":LateUpdate");
        protected override void OnDisable() => Log.Add(Id + ":OnDisable");
        protected override void OnDestroy() => Log.Add(Id + ":OnDestroy");
    }

    [Fact]
    public void HooksRunInDocumentedOrder()
    {
        using var host = new HeadlessHost();
        Recorder.Log.Clear();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Id = "a";
        // The id was set after Awake ran immediately, so the first two entries carry an empty id.
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();
        host.RunFrames(2);
        Assert.Equal("a:Start", Recorder.Log[0]);
        Assert.Contains("a:FixedUpdate", Recorder.Log);
        // Compared with the last Update, so this also holds if the first fixed step comes only in
        // the second frame.
        Assert.True(Recorder.Log.IndexOf("a:FixedUpdate") < Recorder.Log.LastIndexOf("a:Update"));
        Assert.True(Recorder.Log.IndexOf("a:Update") < Recorder.Log.IndexOf("a:LateUpdate"));
        Recorder.Log.Clear();
        EngineObject.Destroy(go);
        // Destroy only marks the object; the next Step calls OnDisable and OnDestroy and completes
        // it.
        Assert.False(go.IsDestroyed);
        Assert.True(go.IsDestroying);
        host.Step();
        Assert.True(go.IsDestroyed);
        Assert.False(go.Alive());
        Assert.Contains("a:OnDisable", Recorder.Log);
        Assert.Equal("a:OnDestroy", Recorder.Log[^1]);
    }

    [Fact]
    public void DeferredAwakeSeesFieldsSetByBuilder()
    {
        using var host = new HeadlessHost();
        Recorder.Log.Clear();
        using (host.Runtime.DeferAwake())
        {
            var go = new GameObject("b");
            go.AddComponent<Recorder>().Id = "b";
            Assert.Empty(Recorder.Log);
        }

        // Both hooks run when the block is left, and by then the id is set.
        Assert.Equal(new[] { "b:Awake", "b:OnEnable" }, Recorder.Log);
    }

    sealed class Looper : Behaviour
    {
        public int Ticks;

        public IEnumerator Loop()
        {
            while (true)
            {
                // Runs up to the yield once per resume, so Ticks counts how often the routine was
                // resumed.
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void DeactivationStopsRoutines()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("c");
        var l = go.AddComponent<Looper>();
        l.StartRoutine(l.Loop());
        host.RunFrames(3);
        var before = l.Ticks;
        go.SetActive(false);
        go.SetActive(true);
        host.RunFrames(3);
        // Activating the object again does not resume the routine; it would have to be started
        // anew.
        Assert.Equal(before, l.Ticks);
    }
}

public class ModuleTests
{
    sealed class Late : EngineModule
    {
        public int Ticks;

        public override void AfterLateUpdate() => Ticks++;
    }

    sealed class Starter : EngineModule
    {
        /// <summary>
        /// Called each frame; the first call creates Late while the runtime is in the middle of its
        /// module hooks, and later calls find it there.
        /// </summary>
        public override void AfterInput() => Runtime.GetModule<Late>();
    }

    [Fact]
    public void AModuleFirstUsedInsideAnotherModulesHookJoinsWithoutBreakingTheFrame()
    {
        using var host = new HeadlessHost();
        host.Runtime.GetModule<Starter>();
        host.RunFrames(3);
        // Late joins during the first of three frames and may miss its hook in that one, so two
        // ticks are enough.
        Assert.True(host.Runtime.GetModule<Late>().Ticks >= 2);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }
}
