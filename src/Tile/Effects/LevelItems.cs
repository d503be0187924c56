using System.Numerics;
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>The scrolling level map, built in stages of five levels as the player gets there; it never shrinks.</summary>
public sealed class LevelItems : Behaviour
{
    public const float StageHeight = 1000;

    /// <summary>Height of the first stage's centre above the bottom of the map.</summary>
    public const float FirstStage = 650;

    /// <summary>Room above the last stage.</summary>
    public const float TopRoom = 150;

    public RectTransform? content;
    public RectTransform? stage_Content;
    public Func<RectTransform, LevelStageItem>? stageTemplate;
    public readonly List<LevelStageItem> stage_Items = new();
    public ScrollRect? com_Scroll;
    public float scrollPos;
    public int stages = 1;

    public void Update_State()
    {
        var a = (DataMgr.Level_Unlocks - 1) / 5;
        var added = false;
        while (stages <= a && stageTemplate != null && stage_Content != null)
        {
            var item = stageTemplate(stage_Content);
            ((RectTransform)item.Transform).AnchoredPosition = new Vector2(0, stages * StageHeight + FirstStage);
            stage_Items.Add(item);
            item.GameObject.SetActive(true);
            stages += 1;
            added = true;
        }

        if (added && content != null) content.SizeDelta = new Vector2(content.SizeDelta.X, stages * StageHeight + TopRoom);
        scrollPos = CentredOn(DataMgr.Level_Unlocks);
        if (com_Scroll != null) com_Scroll.VerticalNormalizedPosition = scrollPos;
        for (var i = 0; i < stage_Items.Count; i++) stage_Items[i].Update_State(i);
        if (GameMgr.GameDebug) Debug.Log("共解锁更新：" + stages + "个关卡阶段");
    }

    /// <summary>Height of a level's stop above the bottom of the map.</summary>
    public static float StopHeight(int level, float[] values)
    {
        var i = (Math.Max(1, level) - 1) / 5;
        var k = (Math.Max(1, level) - 1) % 5;
        return i * StageHeight + FirstStage + (values[Math.Min(k, values.Length - 1)] - 0.5f) * StageHeight;
    }

    /// <summary>The scroll position that puts the level's stop in the middle of the view (as near as the map's ends allow).</summary>
    float CentredOn(int level)
    {
        var view = com_Scroll?.Viewport?.Rect.Height ?? 0;
        var height = content?.Rect.Height ?? 0;
        if (view <= 0 || height <= view || stage_Items.Count == 0) return 1;
        var y = StopHeight(level, stage_Items[0].values);
        return Math.Clamp((y - view / 2) / (height - view), 0, 1);
    }
}
