using System.Collections;
using Engine;
using Shell;

namespace Screw;

/// <summary>An unlock-key gift popup: one key at once, or two for a rewarded video.</summary>
public sealed class ShowReward : Behaviour
{
    public GameObject? ShowRewardPanel;
    public GameObject? HandOpen;
    public GameObject? HandClose;
    public GameObject? TKtips;

    public void OpenReward()
    {
        var roll = Rand.Range(0, 3);
        if (roll != 2 && Constant.instance != null && Constant.instance.getReward()) GameManager.Video(() => Grant(2));
        else Grant(1);
    }

    public void TKVideoOpendYes() => GameManager.Video(() => Grant(2));

    public void TKVideoOpendNo() => Grant(1);

    void Grant(int keys)
    {
        HandClose?.SetActive(false);
        HandOpen?.SetActive(true);
        StoredSettings.SetInt(ScrewKeys.UnLockKey, StoredSettings.GetInt(ScrewKeys.UnLockKey, 0) + keys);
        StoredSettings.Save();
        Constant.instance?.showTip(keys == 1 ? "获得一把解锁钥匙！" : "获得两把解锁钥匙！");
        StartRoutine(CloseAfter(1f));
    }

    public void close(int WaitTime) => StartRoutine(CloseAfter(WaitTime));

    IEnumerator CloseAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        HandClose?.SetActive(true);
        HandOpen?.SetActive(false);
        ShowRewardPanel?.SetActive(false);
    }
}
