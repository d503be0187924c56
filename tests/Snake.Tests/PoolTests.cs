/*
 * Checks that objects from the pool come back fit for reuse. The tests push or let go of an
 * object, take it out again and compare its identity, scale and active state, and one reloads the
 * arena to see that the pool gets a new root.
 */
using System.Numerics;
using D15;
using Engine;
using GameKit;

namespace Snake.Tests;

public class PoolTests
{
    [Fact]
    public void ARecycledDropIsPelletSizedAgain()
    {
        using var f = new GameFixture();
        f.Player.DecreaseLength();
        var drop = GameObject.FindObjectsByType<CircleTrigger>().First(t => t.Tag == "Feed1.7" && t.Transform.LocalScale.X == 2.5f).GameObject;
        ObjectPool.Instance.Push(drop);
        GameObject? again = null;
        // The pool may hand out other pellets first, so the loop draws until the pushed one turns
        // up. The limit of 2000 keeps a lost object from looping forever.
        for (var i = 0; i < 2000 && again != drop; i++) again = ObjectPool.Instance.Get(ResourcesManager.Instance.GetResource("Feed1.7")!);
        Assert.Same(drop, again);
        Assert.Equal(Vector3.One, drop.Transform.LocalScale);
    }

    [Fact]
    public void AnEffectGoesBackToThePoolAfterEveryUseNotOnlyTheFirst()
    {
        using var f = new GameFixture();
        f.DismissOffer();
        var template = ResourcesManager.Instance.GetResource("Wall_fx")!;
        // Three rounds are needed, since an effect that returns once may still fail to return
        // after it has been reused.
        for (var use = 0; use < 3; use++)
        {
            var fx = ObjectPool.Instance.Get(template, new Vector3(3, 0, 3));
            Assert.True(fx.ActiveSelf);
            f.Host.RunSeconds(1f);
            Assert.False(fx.ActiveSelf);
            Assert.True(ObjectPool.Instance.IsPooled(fx));
        }
    }

    [Fact]
    public void ReloadingTheSceneStartsThePoolOver()
    {
        using var f = new GameFixture();
        var old = ObjectPool.Instance.Root;
        f.Host.Runtime.Scenes.LoadImmediate(SnakeGameModule.ArenaScene);
        f.Host.RunFrames(3);
        Assert.NotSame(old, ObjectPool.Instance.Root);
        Assert.Equal(0, f.Exceptions);
    }
}
