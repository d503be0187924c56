/*
 * Checks the object pool through the arena's real templates: how objects are returned, reset and
 * handed out again, and what a scene reload does to the pool. Objects are taken with Get and given
 * back with Push, while effects find their own way back after a time. The arena shares the same
 * pool, so the tests compare against a starting count or look for one particular object.
 */
using System.Numerics;
using D15;
using Engine;

namespace Snake.Tests;

public class PoolTests
{
    [Fact]
    public void PushingTwiceIsHarmlessAndTheObjectComesBackOnce()
    {
        using var f = new GameFixture();
        var pool = PoolMgr.Instance;
        var template = ResourcesManager.Instance.GetResource("Feed1.3")!;
        // The pool may already hold pellets of this kind, so the check is relative to this count.
        var start = pool.Pooled("Feed1.3");
        var a = pool.Get(template, new Vector3(5, 0, 5));
        pool.Push(a);
        pool.Push(a);
        Assert.Equal(start + 1, pool.Pooled("Feed1.3"));
        var b = pool.Get(template);
        var c = pool.Get(template);
        // Had the double push stored the object twice, two consecutive Gets could return the same
        // one to two owners.
        Assert.NotSame(b, c);
        Assert.Equal("Feed1.3Pool", a.Transform.Parent!.GameObject.Name);
        Assert.Equal(PoolMgr.RootName, a.Transform.Parent!.Parent!.GameObject.Name);
    }

    [Fact]
    public void ARecycledDropIsPelletSizedAgain()
    {
        using var f = new GameFixture();
        f.Player.DecreaseLength();
        // Shrinking the snake leaves a Feed1.7 pellet at scale 2.5, and that scale tells it apart
        // from ordinary ones.
        var drop = GameObject.FindObjectsByType<CircleTrigger>().First(t => t.Tag == "Feed1.7" && t.Transform.LocalScale.X == 2.5f).GameObject;
        PoolMgr.Instance.Push(drop);
        GameObject? again = null;
        // Other pooled pellets may come out first, so it keeps taking until the same object
        // returns; the cap stops the search if it never does.
        for (var i = 0; i < 2000 && again != drop; i++) again = PoolMgr.Instance.Get(ResourcesManager.Instance.GetResource("Feed1.7")!);
        Assert.Same(drop, again);
        Assert.Equal(Vector3.One, drop.Transform.LocalScale);
    }

    [Fact]
    public void AnEffectGoesBackToThePoolAfterEveryUseNotOnlyTheFirst()
    {
        using var f = new GameFixture();
        f.DismissOffer();
        var template = ResourcesManager.Instance.GetResource("Wall_fx")!;
        // A return that is armed only when the object is first created would pass the first round
        // and fail the second.
        for (var use = 0; use < 3; use++)
        {
            var fx = PoolMgr.Instance.Get(template, new Vector3(3, 0, 3));
            Assert.True(fx.ActiveSelf);
            f.Host.RunSeconds(1f);
            Assert.False(fx.ActiveSelf);
            Assert.True(PoolMgr.Instance.IsPooled(fx));
        }
    }

    [Fact]
    public void ReloadingTheSceneStartsThePoolOver()
    {
        using var f = new GameFixture();
        // Holds the old container so that the reload can be checked by identity, not by its
        // contents.
        var old = PoolMgr.Instance.pool;
        f.Host.Runtime.Scenes.LoadImmediate(SnakeGameModule.ArenaScene);
        f.Host.RunFrames(3);
        Assert.NotSame(old, PoolMgr.Instance.pool);
        Assert.Equal(0, f.Exceptions);
    }
}
