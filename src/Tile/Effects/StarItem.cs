/*
 * Flies one star in two legs with a short hold between, 1.1 s in all. The point is added to
 * DataMgr.Game_Stars only on landing, when the star also goes back to its StarsItem and the
 * counter gets a punch.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tile;

/// <summary>One star of the burst: out to its burst point, then to the star counter, where it counts.</summary>
public sealed class StarItem : Behaviour
{
    public StarsItem? owner;

    public void Show(Vector3 burst, Vector3 target)
    {
        var rt = (RectTransform)Transform;
        var seq = Tweens.Sequence();
        // The burst point is relative to the parent while the target is a world position, hence
        // the two different move calls.
        seq.Append(rt.TweenLocalMove(burst, 0.4f).SetEase(Ease.OutCubic));
        seq.AppendInterval(0.2f);
        seq.Append(rt.TweenMove(target, 0.5f).SetEase(Ease.InCubic));
        seq.SetTarget(this).OnComplete(() =>
        {
            owner?.RemoveItem(this);
            DataMgr.Game_Stars += 1;
            var counter = GameMgr.Instance?.stars?.target;
            if (counter != null)
            {
                // Stars land close together, so a punch still running is ended and the scale reset
                // before the next.
                Tweens.Kill(counter);
                counter.LocalScale = Vector3.One;
                counter.TweenPunchScale(new Vector3(0.25f, 0.25f, 0), 0.3f).SetTarget(counter);
            }
        });
    }
}
