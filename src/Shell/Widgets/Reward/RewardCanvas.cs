/*
 * Shows one reward panel of a canvas by name over a shared backdrop, and handles the panels'
 * buttons. ShowThisRewardPanel starts Show for the matching panel and hides the others; Show turns
 * on the backdrop and pops the panel in, unless the controller has animation switched off. Each
 * button handler goes through OnCloseBtnClick, which hides panel and backdrop and may report the
 * panel's state; the two reward buttons then also open a video.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Shell;

/// <summary>One of the reward controller's two canvases: a backdrop and the named panels it can show.</summary>
public sealed class RewardCanvas : Behaviour
{
    public const string BackdropName = "RewardPanel";

    public GameObject[]? rewardPanels;
    public GameObject? rewardPanel;

    bool initialised;

    protected override void OnEnable()
    {
        if (initialised) return;
        initialised = true;
        OnRewardPanelInit();
    }

    public void OnRewardPanelInit()
    {
        rewardPanel = Transform.Find(BackdropName)?.GameObject;
        if (rewardPanel == null) Debug.LogError("未找到指定对象，无法初始化");
        else rewardPanel.SetActive(false);
        if (rewardPanels == null)
        {
            Debug.LogError("未找到指定对象，无法初始化");
            return;
        }

        foreach (var p in rewardPanels) p?.SetActive(false);
    }

    public void ShowThisRewardPanel(string name)
    {
        if (rewardPanels == null)
        {
            Debug.Log("未找到指定对象，请添加后再试");
            return;
        }

        foreach (var p in rewardPanels)
        {
            if (p == null) continue;
            // The routine runs on the canvas because the panel itself may still be inactive. A
            // name that matches nothing hides the panels and leaves the backdrop as it was.
            if (p.Name == name) StartRoutine(Show(p));
            else p.SetActive(false);
        }
    }

    IEnumerator Show(GameObject panel)
    {
        rewardPanel?.SetActive(true);
        // Only an explicit false skips the animation; with no controller the comparison is null ==
        // false, so the panel animates.
        if (RewardController.Instance?.isShowAni == false)
        {
            panel.SetActive(true);
            yield break;
        }

        var t = panel.Transform;
        t.LocalScale = new Vector3(0.1f, 0.1f, 1);
        panel.SetActive(true);
        // Grows from 0.1 in steps of 0.075, passing 1.2 at about 1.225 after 15 steps. The waits
        // use real time, so a paused game doesn't freeze the pop-in.
        while (t.LocalScale.X < 1.2f)
        {
            t.LocalScale = new Vector3(t.LocalScale.X + 0.075f, t.LocalScale.Y + 0.075f, 1);
            yield return new WaitForSecondsRealtime(0.01f);
        }

        while (t.LocalScale.X > 1f)
        {
            t.LocalScale = new Vector3(t.LocalScale.X - 0.05f, t.LocalScale.Y - 0.05f, 1);
            yield return new WaitForSecondsRealtime(0.01f);
        }

        // The steps overshoot below 1 (to 0.975); the panel settles at its full size.
        t.LocalScale = new Vector3(1, 1, 1);
    }

    public void OnCloseBtnClick(RewardPanel panel)
    {
        panel.GameObject.SetActive(false);
        rewardPanel?.SetActive(false);
        if (panel.isChangeState) Constant.instance?.changeState(panel.panelState);
    }

    public void OnGetRewardBtnClick(RewardPanel panel) => CloseAndWatch(panel, "领取奖励");

    public void OnDoubleRewardBtnClick(RewardPanel panel) => CloseAndWatch(panel, "领取双倍奖励");

    void CloseAndWatch(RewardPanel panel, string line)
    {
        // Closing comes first, so the panel's state is reported before the video is requested.
        OnCloseBtnClick(panel);
        var state = panel.panelState;
        Constant.instance?.openVideo(() =>
        {
            Debug.Log(line);
            if (state == 1) Debug.Log("111");
            else if (state == 2) Debug.Log("222");
        });
    }
}
