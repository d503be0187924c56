/*
 * Covers scene switching on a headless host: deferred loads, objects that outlive their scene,
 * held-back activation and unknown names. HostWithScenes registers A and B and loads A at once, so
 * each test starts with InA and a persistent Keeper in place. Requests made through SceneManager
 * take effect when the host steps.
 */
using Engine;

namespace Engine.Tests;

public class SceneTests
{
    sealed class Singleton : Behaviour
    {
        public static Singleton? Instance;

        protected override void Awake()
        {
            // Alive guards against an Instance whose object is already destroyed; such a leftover
            // is replaced, not deferred to.
            if (Instance.Alive() && Instance != this)
            {
                Destroy(GameObject);
                return;
            }

            Instance = this;
            SceneManager.DontDestroyOnLoad(GameObject);
        }
    }

    static HeadlessHost HostWithScenes()
    {
        var host = new HeadlessHost();
        // The static field outlives a host, so it is cleared before loading A wakes a new Keeper.
        Singleton.Instance = null;
        host.Runtime.Scenes.Register("A", _ =>
        {
            new GameObject("InA");
            new GameObject("Keeper").AddComponent<Singleton>();
        });
        host.Runtime.Scenes.Register("B", _ => new GameObject("InB"));
        host.Runtime.Scenes.LoadImmediate("A");
        return host;
    }

    [Fact]
    public void SyncLoadSwitchesAtTheEndOfTheFrameAndKeepsPersistentObjects()
    {
        using var host = HostWithScenes();
        var inA = GameObject.Find("InA")!;
        SceneManager.LoadScene("B");
        // The request alone changes nothing; the switch comes with the step.
        Assert.Equal("A", SceneManager.ActiveScene.Name);
        host.Step();
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.False(inA.Alive());
        Assert.NotNull(GameObject.Find("InB"));
        Assert.NotNull(GameObject.Find("Keeper"));
    }

    [Fact]
    public void ASecondCopyOfAPersistentSingletonDestroysItself()
    {
        using var host = HostWithScenes();
        var first = Singleton.Instance;
        SceneManager.LoadScene("A");
        host.Step();
        // The first step loads A and wakes a second Keeper; this one gives its Destroy a frame to
        // take effect.
        host.Step();
        Assert.Same(first, Singleton.Instance);
        Assert.Single(GameObject.FindObjectsByType<Singleton>());
    }

    [Fact]
    public void AsyncLoadReportsProgressAndWaitsForActivation()
    {
        using var host = HostWithScenes();
        var op = SceneManager.LoadSceneAsync("B")!;
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            seen.Add(op.Progress);
        }

        Assert.Equal("A", SceneManager.ActiveScene.Name);
        // With activation held back, progress stops at 0.9 however many frames pass.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.True(seen[0] < 0.9f);
        Assert.False(op.IsDone);
        var completed = 0;
        // Subscribed after loading has stalled, yet still called, once, on activation.
        op.Completed += _ => completed++;
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndTheCurrentSceneStays()
    {
        using var host = HostWithScenes();
        SceneManager.LoadScene("Nope");
        // The async form reports an unknown name by returning null instead of an operation.
        Assert.Null(SceneManager.LoadSceneAsync("Nope"));
        host.Step();
        Assert.Equal("A", SceneManager.ActiveScene.Name);
        Assert.True(host.Runtime.Log.Contains("'Nope' is not registered"));
    }
}
