using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using GameKit;
using Engine.Tweening;
using Engine.UI;
using Shell;

namespace Tile;

/// <summary>
/// The three reward popups over one shared dim: what the player received (rays, then the icons and the
/// button), the box after a won board (the icons after 1 s, the buttons 0.2 s later) and the prop tile's
/// offer (rays, buttons, a 3-second countdown that ends in the video). Grants run only from the buttons,
/// and a video's only from its completion.
/// </summary>
public sealed class RewardMgr : Behaviour
{
    public static RewardMgr? Instance;

    public const float MaskSeconds = 0.2f;
    public const float RaysSeconds = 0.35f;
    public const float OtherMaskAlpha = 0.7f;
    public const float PropMaskAlpha = 0.8f;

    public Image? mask;
    public GameObject? obj_OtherReward;
    public GameObject? obj_OtherButton;
    public GameObject? obj_OtherLights;
    public GameObject? obj_OtherRow;
    public GameObject?[] obj_OtherRewards = new GameObject?[4];
    public Text?[] text_OtnerTexts = new Text?[4];
    public GameObject? obj_BoxReward;
    public GameObject? obj_BoxButtons;
    public GameObject? obj_BoxRow;
    public GameObject?[] obj_BoxRewards = new GameObject?[4];
    public Text?[] text_BoxTexts = new Text?[4];
    public float timer_PropReward = 3f;
    public GameObject? obj_PropReward;
    public GameObject? obj_PropLights;
    public GameObject? obj_PropButtons;
    public Text? text_PropTimer;

    /// <summary>The seconds left before the offer claims itself, large over the buttons.</summary>
    public Text? text_PropCount;

    /// <summary>Set once the player has answered a prop-tile offer; the very first offer waits for that answer.</summary>
    public const string OfferAnsweredKey = "PropOfferAnswered";

    /// <summary>The plain popup's record; the box and the prop offer keep their own, so one can never run another's actions.</summary>
    public Reward_Param? reward_Param;
    public Reward_Param? box_Param;
    public Reward_Param? prop_Param;
    public float timer;

    Routine? boxRoutine;
    Routine? propRoutine;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Counts and icons of what is won; the shown icons close up in the middle of the row.</summary>
    static void Fill(int[] items, Text?[] texts, GameObject?[] icons)
    {
        for (var i = 0; i < 4; i++)
        {
            var n = i < items.Length ? items[i] : 0;
            if (texts[i] != null) texts[i]!.Value = "x" + n.ToString(CultureInfo.InvariantCulture);
            icons[i]?.SetActive(n > 0);
        }

        TileUi.CenterShown(icons, 130);
    }

    static bool Showing(GameObject? popup) => Popup.IsShown(popup);

    public bool OtherShowing => Showing(obj_OtherReward);

    public bool BoxShowing => Showing(obj_BoxReward);

    public bool PropShowing => Showing(obj_PropReward);

    void ShowMask(float alpha)
    {
        if (mask == null) return;
        Tweens.Kill(mask);
        if (!mask.GameObject.ActiveSelf)
        {
            mask.Color = mask.Color.WithAlpha(0);
            mask.GameObject.SetActive(true);
        }

        mask.TweenFade(alpha, MaskSeconds).SetUnscaled().SetTarget(mask);
    }

    /// <summary>The dim goes at once when the last reward popup closes; the popup itself shrinks away.</summary>
    void Close(GameObject? popup, GameObject? lights = null)
    {
        if (popup == null) return;
        // The rays stop turning once the popup is gone: an endless tween would keep ticking under play.
        void Stop()
        {
            if (lights != null) Tweens.Kill(lights.Transform);
        }

        if (popup.GetComponent<Popup>() is { } item) item.Close(Stop);
        else
        {
            popup.SetActive(false);
            Stop();
        }

        if (mask == null || OtherShowing || BoxShowing || PropShowing) return;
        Tweens.Kill(mask);
        mask.Color = mask.Color.WithAlpha(0);
        mask.GameObject.SetActive(false);
    }

    static void Rays(GameObject? lights, Action then)
    {
        if (lights == null)
        {
            then();
            return;
        }

        var t = lights.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.TweenScale(1, RaysSeconds).SetEase(Ease.OutBack).SetUnscaled().SetTarget(t).OnComplete(then);
        // The rays keep turning slowly while the popup is up.
        t.TweenLocalRotate(new Vector3(0, 0, -360), 12f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUnscaled().SetTarget(t);
    }

    public void ShowOtherReward(int[] items) => ShowOtherReward(new Reward_Param { items = items });

    /// <summary>The plain popup: the rays open, then the icons and the button appear.</summary>
    public void ShowOtherReward(Reward_Param param)
    {
        reward_Param = param;
        obj_OtherButton?.SetActive(false);
        obj_OtherRow?.SetActive(false);
        Fill(param.items, text_OtnerTexts, obj_OtherRewards);
        Reopen(obj_OtherReward);
        ShowMask(OtherMaskAlpha);
        SoundMgr.Play(Clips.BOXOPEN);
        Rays(obj_OtherLights, () =>
        {
            obj_OtherButton?.SetActive(true);
            obj_OtherRow?.SetActive(true);
        });
    }

    /// <summary>Opens a popup afresh: a second reward while one shows (or one still shrinking) restarts its entrance.</summary>
    static void Reopen(GameObject? popup)
    {
        if (popup == null) return;
        if (popup.ActiveSelf) popup.SetActive(false);
        popup.SetActive(true);
        popup.Transform.SetAsLastSibling();
    }

    public void HideOtherReward() => Close(obj_OtherReward, obj_OtherLights);

    /// <summary>The box after a won board: the icons after 1 s of game time, the buttons 0.2 s later.</summary>
    public void ShowBoxReward(Reward_Param param)
    {
        box_Param = param;
        obj_BoxButtons?.SetActive(false);
        obj_BoxRow?.SetActive(false);
        Fill(param.items, text_BoxTexts, obj_BoxRewards);
        Reopen(obj_BoxReward);
        ShowMask(OtherMaskAlpha);
        if (boxRoutine != null) StopRoutine(boxRoutine);
        boxRoutine = StartRoutine(RevealBox());
    }

    IEnumerator RevealBox()
    {
        yield return new WaitForSeconds(1f);
        SoundMgr.Play(Clips.BOXOPEN);
        obj_BoxRow?.SetActive(true);
        if (obj_BoxRow != null) CanvasMgr.Pulse(obj_BoxRow.Transform);
        yield return new WaitForSeconds(0.2f);
        obj_BoxButtons?.SetActive(true);
        boxRoutine = null;
    }

    public void HideBoxReward()
    {
        if (boxRoutine != null) StopRoutine(boxRoutine);
        boxRoutine = null;
        Close(obj_BoxReward);
    }

    /// <summary>
    /// The prop tile's offer: play pauses, the rays open, then the buttons. Only then does the countdown to the
    /// offer's own video start, so the player gets the whole time to read it; the very first offer has no
    /// countdown and waits for an answer.
    /// </summary>
    public void ShowPropReward(Reward_Param param)
    {
        prop_Param = param;
        obj_PropButtons?.SetActive(false);
        StopCountdown();
        var counts = StoredSettings.GetInt(OfferAnsweredKey, 0) != 0;
        timer = timer_PropReward;
        shownPropSeconds = -1;
        if (counts) ShowPropTimer();
        else if (text_PropTimer != null) text_PropTimer.Value = "领取";
        text_PropCount?.GameObject.SetActive(counts);
        Reopen(obj_PropReward);
        ShowMask(PropMaskAlpha);
        SoundMgr.Play(Clips.BOXOPEN);
        Rays(obj_PropLights, () =>
        {
            if (!PropShowing || prop_Param != param) return;
            obj_PropButtons?.SetActive(true);
            if (counts) propRoutine = StartRoutine(PropCountdown());
        });
        if (GameMgr.Instance is { } gm && gm.state == GAME_STATE.GAME) gm.state = GAME_STATE.PAUSED;
        Constant.instance?.changeState(13);
    }

    void StopCountdown()
    {
        if (propRoutine != null) StopRoutine(propRoutine);
        propRoutine = null;
    }

    /// <summary>"3S 领取" counting down, renewed every 0.1 s of real time; at zero the video is asked for by itself.</summary>
    IEnumerator PropCountdown()
    {
        var step = new WaitForSecondsRealtime(0.1f);
        var start = Time.UnscaledTime;
        timer = timer_PropReward;
        ShowPropTimer();
        while (timer > 0)
        {
            yield return step;
            // Measured from the start, not summed in tenths: frame-rounded waits would stretch 3 s to 3.5.
            timer = MathF.Max(0, timer_PropReward - (Time.UnscaledTime - start));
            ShowPropTimer();
        }

        if (text_PropTimer != null) text_PropTimer.Value = "自动领取";
        text_PropCount?.GameObject.SetActive(false);
        yield return step;
        propRoutine = null;
        if (!PropShowing) yield break;
        PropVideo();
    }

    int shownPropSeconds = -1;

    void ShowPropTimer()
    {
        var whole = (int)MathF.Ceiling(timer);
        if (whole == shownPropSeconds && timer > 0) return;
        shownPropSeconds = whole;
        if (text_PropTimer != null) text_PropTimer.Value = whole.ToString(CultureInfo.InvariantCulture) + "S 领取";
        if (text_PropCount != null) text_PropCount.Value = whole.ToString(CultureInfo.InvariantCulture);
    }

    void PropVideo()
    {
        var p = prop_Param;
        Constant.instance?.openVideo(() =>
        {
            if (!PropShowing || prop_Param != p) return;
            DataMgr.Rewarded_Count += 1;
            // Play resumes first: the free auto-match needs the board in play.
            HidePropReward();
            p?.callback_Confirm?.Invoke();
        });
    }

    public void HidePropReward()
    {
        StopCountdown();
        shownPropSeconds = -1;
        if (!PropShowing) return;
        Close(obj_PropReward, obj_PropLights);
        if (GameMgr.Instance is { } gm && gm.state == GAME_STATE.PAUSED) gm.state = GAME_STATE.GAME;
    }

    /// <summary>Every button of the three popups lands here.</summary>
    public void ButtonClick(string name)
    {
        SoundMgr.Play(Clips.CLICK);
        switch (name)
        {
            case "OtherReward":
                if (!OtherShowing) break;
                var op = reward_Param;
                HideOtherReward();
                op?.callback_Confirm?.Invoke();
                break;
            case "BoxReward":
                if (!BoxShowing) break;
                var bp = box_Param;
                HideBoxReward();
                bp?.callback_Confirm?.Invoke();
                bp?.callback_Gift?.Invoke();
                break;
            case "BoxDouble":
                if (!BoxShowing) break;
                var dp = box_Param;
                Constant.instance?.openVideo(() =>
                {
                    // Paid once: a second completion (or one after the box was taken plainly) grants nothing.
                    if (!BoxShowing || box_Param != dp) return;
                    DataMgr.Rewarded_Count += 1;
                    HideBoxReward();
                    dp?.callback_Confirm?.Invoke();
                    dp?.callback_Confirm?.Invoke();
                    dp?.callback_Gift?.Invoke();
                });
                break;
            case "PropReward":
                if (!PropShowing) break;
                StoredSettings.SetInt(OfferAnsweredKey, 1);
                StopCountdown();
                PropVideo();
                break;
            case "PropCancel":
                if (!PropShowing) break;
                var pc = prop_Param;
                StoredSettings.SetInt(OfferAnsweredKey, 1);
                HidePropReward();
                pc?.callback_Cancel?.Invoke();
                break;
        }
    }
}
