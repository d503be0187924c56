/*
 * Checks that ObjectPool hands out copies of a template, takes them back and reuses them without
 * leaving traces of their last use. An object goes from Get, which activates and places it, to
 * Push, which deactivates it and parks it under a holder named after its template, and then to Get
 * again. The pool is reached through a static Instance that belongs to the current runtime, so
 * each test makes its host first. Its root lives in the loaded scene, which is why HostWithScene
 * loads one.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace GameKit.Tests;

public class ObjectPoolTests
{
    sealed class Marker : Behaviour
    {
    }

    static HeadlessHost HostWithScene()
    {
        var host = new HeadlessHost();
        // The scene can be loaded again by name, which the reload test needs.
        host.Runtime.Scenes.Register("Play", _ => new GameObject("Ground"));
        host.Runtime.Scenes.LoadImmediate("Play");
        return host;
    }

    static GameObject Template(string name, Vector3 scale)
    {
        var t = new GameObject(name);
        t.Transform.LocalScale = scale;
        // The child lets a test put a tween on something below the pooled object and not on the
        // object itself.
        new GameObject("Part", t.Transform);
        t.AddComponent<Marker>();
        // The template is switched off, so a copy that comes out active was activated by Get.
        t.SetActive(false);
        return t;
    }

    [Fact]
    public void AnObjectPushedTwiceRestsOnceAndIsNeverHandedOutTwice()
    {
        using var host = HostWithScene();
        var pool = ObjectPool.Instance;
        var template = Template("Pellet", Vector3.One);
        var a = pool.Get(template, new Vector3(5, 0, 5));
        Assert.Equal("Pellet(Clone)", a.Name);
        pool.Push(a);
        // The second push must change nothing. Two entries for one object would give the same
        // object to two users.
        pool.Push(a);
        Assert.Equal(1, pool.Pooled("Pellet"));
        Assert.True(pool.IsPooled(a));
        Assert.False(a.ActiveSelf);
        Assert.Equal("PelletPool", a.Transform.Parent!.GameObject.Name);
        Assert.Equal(ObjectPool.RootName, a.Transform.Parent!.Parent!.GameObject.Name);

        var b = pool.Get(template);
        // Only one object was resting, so this second Get has to make a new copy.
        var c = pool.Get(template);
        Assert.Same(a, b);
        Assert.NotSame(b, c);
        Assert.True(b.ActiveSelf && c.ActiveSelf);
        Assert.False(pool.IsPooled(b));
    }

    [Fact]
    public void APushedObjectsTweensDieAndItComesBackAtTheTemplatesScale()
    {
        using var host = HostWithScene();
        var pool = ObjectPool.Instance;
        var template = Template("Tile", new Vector3(2));
        var go = pool.Get(template, Vector3.Zero);
        var part = go.Transform.Find("Part")!;
        var bystander = new GameObject("Bystander");
        go.Transform.TweenScale(6f, 1f);
        // Its target is the Marker component and not the transform, so clearing only the
        // transform's own tweens would leave this one moving the object.
        go.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetTarget(go.GetComponent<Marker>());
        part.TweenLocalMove(new Vector3(0, 4, 0), 1f);
        var seq = Tweens.Sequence();
        seq.Append(bystander.Transform.TweenMove(new Vector3(0, 0, 8), 1f));
        // Joined to a sequence that also moves the bystander, so the pool has to take out this
        // part alone and not stop the whole sequence.
        seq.Join(go.Transform.TweenRotate(new Vector3(0, 90, 0), 1f));
        // Halfway through the one-second tweens, the scale is between 2 and 6 and the move is
        // unfinished.
        host.RunSeconds(0.5f);

        pool.Push(go);
        // Read after the push, because moving under the holder may change the local position.
        var restingAt = go.Transform.LocalPosition;
        // Runs past the tweens' full second, so a survivor would show in the position or scale.
        host.RunSeconds(1f);

        // Checked before the next Get, so the scale is already restored while the object rests.
        Assert.Equal(new Vector3(2), go.Transform.LocalScale);
        Assert.Equal(restingAt, go.Transform.LocalPosition);
        Assert.False(Tweens.IsTweening(go.Transform));
        Assert.False(Tweens.IsTweening(part));
        // The sequence goes on for what is not the pooled object's.
        Assert.Equal(new Vector3(0, 0, 8), bystander.Transform.Position);

        Assert.Same(go, pool.Get(template, new Vector3(1, 0, 0)));
        Assert.Equal(new Vector3(2), go.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 0, 0), go.Transform.Position);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void AnObjectPushedFromItsOwnTweensCompletionRestsOnce()
    {
        using var host = HostWithScene();
        var pool = ObjectPool.Instance;
        var template = Template("Fx", Vector3.One);
        var go = pool.Get(template);
        var completions = 0;
        // The push happens inside the callback of a tween that the push itself has to end. It must
        // neither call the callback again nor store the object twice.
        go.Transform.TweenMove(new Vector3(3, 0, 0), 0.2f).SetTarget(go.GetComponent<Marker>()).OnComplete(() =>
        {
            completions++;
            pool.Push(go);
        });
        host.RunSeconds(1f);
        Assert.Equal(1, completions);
        Assert.True(pool.IsPooled(go));
        Assert.Equal(1, pool.Pooled("Fx"));
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void ObjectsArePlacedAsEachGetAsks()
    {
        using var host = HostWithScene();
        var pool = ObjectPool.Instance;
        var template = Template("Car", Vector3.One);
        var parent = new GameObject("Group");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        // With a parent given, the position and turn are local: (1, 2, 3) under a parent at x = 10
        // lies at x = 11 in the world.
        var a = pool.Get(template, new Vector3(1, 2, 3), turn, parent.Transform);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        // A quaternion and its negative are the same turn, so the absolute dot product is compared
        // with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, a.Transform.LocalRotation)) > 0.9999f);

        var b = pool.Get(template, parent.Transform);
        Assert.Same(parent.Transform, b.Transform.Parent);

        // Without a parent the same arguments are world values, and the object stays under the
        // pool's holder.
        var c = pool.Get(template, new Vector3(4, 0, 0), turn);
        Assert.Equal(new Vector3(4, 0, 0), c.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(turn, c.Transform.Rotation)) > 0.9999f);
        Assert.Equal("CarPool", c.Transform.Parent!.GameObject.Name);

        // Back in the pool an object leaves its user's tree for its holder.
        pool.Push(a);
        Assert.Equal("CarPool", a.Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void AnObjectDestroyedWhileRestingIsSkipped()
    {
        using var host = HostWithScene();
        var pool = ObjectPool.Instance;
        var template = Template("Visitor", Vector3.One);
        var a = pool.Get(template);
        pool.Push(a);
        EngineObject.Destroy(a);
        // A frame runs after Destroy, so the pool meets an object that is already gone.
        host.Step();
        var b = pool.Get(template);
        Assert.NotSame(a, b);
        Assert.True(b.Alive());
        // Pushing a destroyed object is ignored, and the count stays at 0.
        pool.Push(a);
        Assert.Equal(0, pool.Pooled("Visitor"));
    }

    [Fact]
    public void AFreshRuntimeAndAReloadedSceneEachStartWithAnEmptyPool()
    {
        GameObject first;
        ObjectPool firstPool;
        using (var host = HostWithScene())
        {
            firstPool = ObjectPool.Instance;
            var template = Template("Feed", Vector3.One);
            first = firstPool.Get(template);
            firstPool.Push(first);
            var root = firstPool.Root;

            // The root belongs to the scene: a reload takes it and everything resting under it.
            host.Runtime.Scenes.LoadImmediate("Play");
            // The frame after the reload lets the old scene's objects go before they are checked.
            host.Step();
            Assert.False(root.Alive());
            // The same pool object goes on working after the reload: Get finds nothing resting and
            // builds a new root.
            var again = firstPool.Get(Template("Feed", Vector3.One));
            Assert.NotSame(first, again);
            Assert.NotSame(root, firstPool.Root);
            Assert.Equal(0, firstPool.Pooled("Feed"));
        }

        // The first host is disposed by now, so Instance has to give a pool of the new runtime.
        using var next = HostWithScene();
        var pool = ObjectPool.Instance;
        Assert.NotSame(firstPool, pool);
        // The root is made only when needed, so it is null until something is fetched or pushed.
        Assert.Null(pool.Root);
        Assert.Equal(0, pool.Pooled("Feed"));
        Assert.False(pool.IsPooled(first));
    }
}
