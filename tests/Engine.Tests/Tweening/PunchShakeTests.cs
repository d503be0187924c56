/*
 * Runs punch and shake tweens on a transform and checks that they stay within their amplitude,
 * visibly move and end exactly where they began. A table of named cases pairs a tween factory with
 * the channel it changes and its allowed amplitude, and one theory steps through them frame by
 * frame. Two further tests cover a punch without elasticity and the dependence of a shake on the
 * host's seed. The host is created before the transform in these tests, because objects and tweens
 * belong to the running runtime.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class PunchShakeTests
{
    static readonly Vector3 StartPosition = new(1, 2, 3);
    static readonly Vector3 StartScale = new(1.5f, 1, 2);
    static readonly Quaternion StartRotation = QuaternionUtil.Euler(10, 20, 30);

    enum Channel
    {
        Position,
        Scale,
        Rotation,
    }

    /// <summary>
    /// The amplitude repeats the strength passed inside the factory, so the two must be changed
    /// together. For rotation cases it is in degrees. The theory receives only the key and looks
    /// the tuple up here, since a delegate makes a poor test argument.
    /// </summary>
    static readonly Dictionary<string, (Channel channel, Vector3 amplitude, Func<Transform, Tween> make)> Cases = new()
    {
        ["punch position"] = (Channel.Position, new Vector3(0.5f, 0, -1), t => t.TweenPunchPosition(new Vector3(0.5f, 0, -1), 0.6f)),
        ["punch scale"] = (Channel.Scale, new Vector3(0.3f), t => t.TweenPunchScale(new Vector3(0.3f), 0.4f, vibrato: 5, elasticity: 0.5f)),
        ["punch rotation"] = (Channel.Rotation, new Vector3(0, 0, 25), t => t.TweenPunchRotation(new Vector3(0, 0, 25), 0.5f)),
        ["shake position"] = (Channel.Position, new Vector3(0.4f, 0.4f, 0), t => t.TweenShakePosition(0.7f, new Vector3(0.4f, 0.4f, 0))),
        ["shake scale"] = (Channel.Scale, new Vector3(0.2f), t => t.TweenShakeScale(0.5f, 0.2f, vibrato: 20)),
        ["shake rotation"] = (Channel.Rotation, new Vector3(15), t => t.TweenShakeRotation(0.5f, 15f, randomness: 180)),
        ["generic punch"] = (Channel.Position, new Vector3(2, 1, 0), t => Tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, new Vector3(2, 1, 0), 1, 8, 0.3f)),
        ["generic shake"] = (Channel.Position, new Vector3(1, 0, 0), t => Tweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, 1, new Vector3(1, 0, 0), 30, 45)),
    };

    public static TheoryData<string> CaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var k in Cases.Keys) data.Add(k);
        return data;
    }

    static Transform MakeTransform()
    {
        var t = new GameObject("p").Transform;
        t.LocalPosition = StartPosition;
        t.LocalScale = StartScale;
        t.LocalRotation = StartRotation;
        return t;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void StaysWithinBoundsMovesAndReturnsExactlyToTheStart(string name)
    {
        using var host = new HeadlessHost();
        var (channel, signedAmp, make) = Cases[name];
        // Strengths may be negative, as in the punch of (0.5, 0, -1), but the limits are compared
        // with absolute offsets.
        var amp = Vector3.Abs(signedAmp);
        var t = MakeTransform();
        // Read back from the transform, so the exact comparison at the end is against the value it
        // really held before the tween.
        var startRotation = t.LocalRotation;
        var tween = make(t);
        var biggest = 0f;
        while (tween.IsActive)
        {
            host.Step();
            var off = channel switch
            {
                Channel.Position => t.LocalPosition - StartPosition,
                Channel.Scale => t.LocalScale - StartScale,
                _ => Vector3.Zero,
            };
            if (channel == Channel.Rotation)
            {
                // A quaternion and its negative describe the same rotation, hence Abs. Min keeps
                // rounding above 1 from making Acos return NaN.
                var dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(t.LocalRotation, startRotation)));
                var degrees = 2 * MathF.Acos(dot) * Mathf.Rad2Deg;
                // Turns about three axes can add up, so the limit is the sum of the angles: 45
                // degrees for a shake of 15 on each axis.
                Assert.True(degrees <= amp.X + amp.Y + amp.Z + 0.01f, $"{name}: turned {degrees} degrees");
                biggest = MathF.Max(biggest, degrees / amp.Length());
            }
            else
            {
                Assert.True(MathF.Abs(off.X) <= amp.X + 1e-4f && MathF.Abs(off.Y) <= amp.Y + 1e-4f && MathF.Abs(off.Z) <= amp.Z + 1e-4f,
                    $"{name}: offset {off} beyond {amp}");
                // Keeps the largest share of the amplitude reached on any axis. The 1e-6 floor
                // avoids dividing zero by zero on an axis with no strength.
                biggest = MathF.Max(biggest, MathF.Max(MathF.Abs(off.X) / MathF.Max(amp.X, 1e-6f), MathF.Max(MathF.Abs(off.Y) / MathF.Max(amp.Y, 1e-6f), MathF.Abs(off.Z) / MathF.Max(amp.Z, 1e-6f))));
            }

            // The longest case lasts 1 s, or 60 frames, so 200 frames means the tween is stuck and
            // the loop must be broken.
            Assert.True(Time.FrameCount < 200, "never finished");
        }

        // A tween that did nothing would pass the limits and the return check, so it must also
        // reach 30 % of its amplitude.
        Assert.True(biggest > 0.3f, $"{name} barely moved ({biggest})");
        Assert.Equal(StartPosition, t.LocalPosition);
        Assert.Equal(StartScale, t.LocalScale);
        Assert.Equal(startRotation, t.LocalRotation);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void PunchWithoutElasticityNeverSwingsBackPastTheStart()
    {
        using var host = new HeadlessHost();
        var t = MakeTransform();
        var punch = new Vector3(0, 1, 0);
        var tween = t.TweenPunchPosition(punch, 1, vibrato: 10, elasticity: 0);
        var back = 0;
        var forward = 0;
        while (tween.IsActive)
        {
            host.Step();
            // The punch is a unit vector, so the dot product is the signed distance along it.
            // Counting forward frames proves the punch moved at all.
            var along = Vector3.Dot(t.LocalPosition - StartPosition, punch);
            if (along < -1e-5f) back++;
            if (along > 0.1f) forward++;
        }

        Assert.Equal(0, back);
        Assert.True(forward > 10);
    }

    /// <summary>
    /// Builds a fresh host for each call, so the random source starts again from the seed. Thirty
    /// frames cover the whole 0.5 s shake.
    /// </summary>
    static List<Vector3> ShakePath(int seed)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        var t = MakeTransform();
        t.TweenShakePosition(0.5f, new Vector3(1, 1, 0));
        var path = new List<Vector3>();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            path.Add(t.LocalPosition);
        }

        return path;
    }

    [Fact]
    public void ShakeFollowsTheSeededRandomSourceAndKeepsZeroAxesStill()
    {
        var a = ShakePath(7);
        var b = ShakePath(7);
        var c = ShakePath(8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, p => Assert.Equal(StartPosition.Z, p.Z));
    }
}
