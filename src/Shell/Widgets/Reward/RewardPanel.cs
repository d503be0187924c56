/*
 * Holds a panel's state to report on closing and delays its close button. Each enable starts
 * ShowClose, which hides the button, waits, then shows it at once or grows it in, as
 * RewardController's flags say.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Shell;

/// <summary>A reward panel whose close button appears after a delay, growing in.</summary>
public sealed class RewardPanel : Behaviour
{
    public const string CloseButtonName = "CloseBtn";

    public int panelState = 1;
    public bool isChangeState = true;
    public GameObject? closeBtn;
    public float delayTime = 3f;

    protected override void OnEnable()
    {
        closeBtn ??= Transform.Find(CloseButtonName)?.GameObject;
        if (closeBtn == null)
        {
            Debug.Log("未找到指定对象，请添加后再试");
            return;
        }

        StartRoutine(ShowClose(closeBtn));
    }

    IEnumerator ShowClose(GameObject btn)
    {
        btn.SetActive(false);
        var controller = RewardController.Instance;
        // Only an explicit false skips the wait, so a missing controller still delays. Real time
        // keeps it running while the game is paused.
        if (controller?.isDelayShows != false) yield return new WaitForSecondsRealtime(delayTime);
        if (controller?.isShowAni == false)
        {
            btn.SetActive(true);
            yield break;
        }

        var t = btn.Transform;
        t.LocalScale = new Vector3(0.1f, 0.1f, 1);
        btn.SetActive(true);
        // Goes from 0.1 to full size in about nine steps of 0.1.
        while (t.LocalScale.X < 1f)
        {
            t.LocalScale = new Vector3(t.LocalScale.X + 0.1f, t.LocalScale.Y + 0.1f, 1);
            yield return new WaitForSecondsRealtime(0.005f);
        }
    }
}
