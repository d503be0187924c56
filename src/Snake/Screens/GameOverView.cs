using Engine;
using Engine.UI;
using Shell;

namespace D15;

/// <summary>The end panel's own texts and its one payout double by video.</summary>
public sealed class GameOverView : Behaviour
{
    public Text? title;
    public Text? payout;
    public Button? doubleButton;
    public bool doubled;

    /// <summary>Height of the double's message on this panel: over the ranking rows, clear of the payout row.</summary>
    public const float PayoutToastY = 80f;

    protected override void OnEnable()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (title != null) title.Value = gm.isWin ? "时间到，挑战成功！" : "被吃掉了…";
        if (payout != null) payout.Value = "+" + gm.lastPayout;
        if (doubleButton != null) doubleButton.Interactable = !doubled && gm.lastPayout > 0;
    }

    /// <summary>Watching a video pays the match's coins once more.</summary>
    public void Double()
    {
        if (doubled) return;
        Constant.instance?.openVideo(() =>
        {
            var gm = GameManager.instance;
            if (doubled || gm == null) return;
            doubled = true;
            var data = SaveDataManager.Instance;
            data.AddInt(SnakeKeys.Coin, data.coin, gm.lastPayout);
            if (payout != null) payout.Value = "+" + gm.lastPayout * 2;
            if (doubleButton != null) doubleButton.Interactable = false;
            // Over the ranking, not over the payout it speaks of.
            Toast.Show("获得" + gm.lastPayout + "金币奖励！", PayoutToastY);
            Constant.instance?.showTip("获得" + gm.lastPayout + "金币奖励！");
        });
    }
}
