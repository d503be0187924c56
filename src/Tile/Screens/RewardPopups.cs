/*
 * Drives three popups through records handed in by the caller. Showing a popup stores its
 * Reward_Param, fills the icons where there are any and activates the object; ButtonClick later
 * reads that record, hides the popup and runs its callbacks. The two video choices do their work
 * inside the completion passed to openVideo. The prop offer also moves the shared game state from
 * GAME to PAUSED, and HidePropReward moves it back, so the offer has to be closed through that
 * method.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Shell;

namespace Tile;

/// <summary>
/// The reward popups the board itself needs: what the player received, the box after a won board, and the
/// prop tile's offer; plus the tip bubble and the short message line.
/// </summary>
public sealed class RewardPopups : Behaviour
{
    public static RewardPopups? Instance;

    public GameObject? obj_OtherReward;
    public GameObject? obj_BoxReward;
    public GameObject? obj_BoxButtons;
    public GameObject? obj_PropReward;
    public GameObject? obj_PropButtons;
    public Text? text_PropTimer;
    public Text?[] text_OtherTexts = new Text?[4];
    public GameObject?[] obj_OtherIcons = new GameObject?[4];
    public Text?[] text_BoxTexts = new Text?[4];
    public GameObject?[] obj_BoxIcons = new GameObject?[4];
    public Reward_Param? reward_Param;
    public Reward_Param? box_Param;
    public Reward_Param? prop_Param;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Both arrays and the item list need at least four entries, matched by index. A zero count
    /// still writes "x0", but its icon is switched off; {2, 0, 1, 0} leaves the first and third
    /// icons showing.
    /// </summary>
    static void Fill(int[] items, Text?[] texts, GameObject?[] icons)
    {
        for (var i = 0; i < 4; i++)
        {
            if (texts[i] != null) texts[i]!.Value = "x" + items[i].ToString(CultureInfo.InvariantCulture);
            icons[i]?.SetActive(items[i] > 0);
        }
    }

    public void ShowOtherReward(int[] items)
    {
        reward_Param = new Reward_Param { items = items };
        Fill(items, text_OtherTexts, obj_OtherIcons);
        SoundMgr.Play(Clips.BOXOPEN);
        obj_OtherReward?.SetActive(true);
    }

    public void ShowBoxReward(Reward_Param p)
    {
        box_Param = p;
        Fill(p.items, text_BoxTexts, obj_BoxIcons);
        // Buttons are hidden before the popup opens, so the box can't be taken until RevealBox
        // turns them on 1.2 s later.
        obj_BoxButtons?.SetActive(false);
        obj_BoxReward?.SetActive(true);
        StartRoutine(RevealBox());
    }

    IEnumerator RevealBox()
    {
        yield return new WaitForSeconds(1f);
        SoundMgr.Play(Clips.BOXOPEN);
        yield return new WaitForSeconds(0.2f);
        obj_BoxButtons?.SetActive(true);
    }

    public void ShowPropReward(Reward_Param p)
    {
        prop_Param = p;
        obj_PropButtons?.SetActive(true);
        SoundMgr.Play(Clips.BOXOPEN);
        obj_PropReward?.SetActive(true);
        if (text_PropTimer != null) text_PropTimer.Value = "看视频领取一次自动匹配";
        // A state other than GAME is left alone, so opening the offer doesn't turn a menu or a
        // finished board into a paused one.
        if (GameMgr.Instance is { } gm && gm.state == GAME_STATE.GAME) gm.state = GAME_STATE.PAUSED;
        Constant.instance?.changeState(13);
    }

    public void HidePropReward()
    {
        // When the offer is not showing, nothing happens, so a pause set for another reason isn't
        // lifted from here.
        if (obj_PropReward is not { ActiveSelf: true }) return;
        obj_PropReward.SetActive(false);
        if (GameMgr.Instance is { } gm && gm.state == GAME_STATE.PAUSED) gm.state = GAME_STATE.GAME;
    }

    public void ButtonClick(string name)
    {
        SoundMgr.Play(Clips.CLICK);
        switch (name)
        {
            case "OtherReward":
                reward_Param?.callback_Confirm?.Invoke();
                obj_OtherReward?.SetActive(false);
                break;
            case "BoxReward":
                obj_BoxReward?.SetActive(false);
                box_Param?.callback_Confirm?.Invoke();
                // Shows what was just granted; with no box record, four zeros stand in and the
                // icons all stay hidden.
                ShowOtherReward(box_Param?.items ?? new int[4]);
                box_Param?.callback_Gift?.Invoke();
                break;
            case "BoxDouble":
                // Held in a local so that the completion pays the box the video was started for,
                // even if box_Param has been replaced meanwhile.
                var p = box_Param;
                Constant.instance?.openVideo(() =>
                {
                    DataMgr.Rewarded_Count += 1;
                    obj_BoxReward?.SetActive(false);
                    p?.callback_Confirm?.Invoke();
                    p?.callback_Confirm?.Invoke();
                    // Confirm runs twice above, so the shown counts are doubled to match: {1, 0,
                    // 3, 0} appears as x2, x0, x6, x0.
                    if (p != null) ShowOtherReward(p.items.Select(x => x * 2).ToArray());
                    p?.callback_Gift?.Invoke();
                });
                break;
            case "PropReward":
                var pr = prop_Param;
                Constant.instance?.openVideo(() =>
                {
                    DataMgr.Rewarded_Count += 1;
                    HidePropReward();
                    pr?.callback_Confirm?.Invoke();
                });
                break;
            case "PropCancel":
                var pc = prop_Param;
                // Hidden before the callback, so cancel code already finds the game back in GAME.
                HidePropReward();
                pc?.callback_Cancel?.Invoke();
                break;
        }
    }
}
