/*
 * Draws one level's button on the map and starts that level when it is pressed. Update_State
 * compares the level number with DataMgr.Level_Unlocks to choose among three looks, then sets the
 * highlight, layout and box marks. It also stores the number in level_Index, which Clicked later
 * writes to DataMgr.Level, so it has to run before a press can start the right level.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Shell;

namespace Tile;

/// <summary>One level on the map: locked, played, or the current one (marked and pulsing); a box mark where it pays one.</summary>
public sealed class LevelItem : Behaviour
{
    public LEVEL_STATE state = LEVEL_STATE.NORMAL;
    public Button? button;
    public Image? img_Button;
    public Text? text_Level;
    public GameObject? obj_Highlight;
    public Image? img_BoxReward;

    /// <summary>Marks a level played on a special layout.</summary>
    public GameObject? obj_Layout;
    public int level_Index = 1;
    public bool level_Reward;

    static readonly Color Disabled = Color.Hex("#8E9AA6");
    static readonly Color Normal = Color.Hex("#FFF3D6");
    static readonly Color Current = Color.Hex("#FFC93C");

    protected override void Awake() => button?.OnClick.AddListener(Clicked);

    public void Update_State(int level)
    {
        level_Index = level;
        if (text_Level != null) text_Level.Value = level.ToString(CultureInfo.InvariantCulture);
        var unlocks = DataMgr.Level_Unlocks;
        // The pulse loops without end, so it is killed and the scale reset first; otherwise a
        // level that is no longer current would go on pulsing or stay enlarged.
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        if (level > unlocks)
        {
            state = LEVEL_STATE.DISABLED;
            if (img_Button != null) img_Button.Color = Disabled;
            if (text_Level != null) text_Level.Color = TileUi.Ink;
            if (button != null) button.Interactable = false;
        }
        else if (level == unlocks)
        {
            state = LEVEL_STATE.HIGHLIGHT;
            if (img_Button != null) img_Button.Color = Current;
            if (text_Level != null) text_Level.Color = Color.White;
            if (button != null) button.Interactable = true;
            Transform.TweenScale(1.1f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(Transform);
        }
        else
        {
            state = LEVEL_STATE.NORMAL;
            if (img_Button != null) img_Button.Color = Normal;
            if (text_Level != null) text_Level.Color = TileUi.Ink;
            if (button != null) button.Interactable = true;
        }

        obj_Highlight?.SetActive(state == LEVEL_STATE.HIGHLIGHT);
        var d = TileTables.Current.Level(level);
        // The level's table entry decides when there is one. Without it each fifth level pays a
        // box: 5, 10, 15.
        level_Reward = d != null ? d.box_Reward : level % 5 == 0;
        var layouts = TileTables.Current.Levels.matching_Levels.Length;
        // Without a table entry, levels ending in 0 or 5 get the mark, provided the matching
        // layouts list is not empty.
        obj_Layout?.SetActive(d != null ? d.matching : layouts > 0 && (level % 10 == 0 || level % 10 == 5));
        if (img_BoxReward != null)
        {
            img_BoxReward.GameObject.SetActive(level_Reward);
            img_BoxReward.Color = LevelMgr.RewardRevived(level) ? new Color(0.6f, 0.6f, 0.6f, 0.7f) : Color.White;
        }
    }

    public void Clicked()
    {
        var canvas = CanvasMgr.Instance;
        SoundMgr.Play(Clips.CLICK);
        // A missing VitalityMgr counts as switched off, so the press goes on. With none left, the
        // popup opens and nothing about the game has changed yet.
        if ((VitalityMgr.Instance?.enabledSys ?? false) && VitalityMgr.Vitality <= 0)
        {
            canvas?.Show_GamePopup(GAME_POPUP.VITALITY, false);
            return;
        }

        var gm = GameMgr.Instance;
        // Outside the menu state a press does nothing beyond the click sound.
        if (gm == null || gm.state != GAME_STATE.MENU) return;
        Constant.instance?.changeState(2);
        DataMgr.Level = level_Index;
        gm.mode = GAME_MODE.LEVEL;
        gm.Game_Ready(true, false, false);
    }
}
