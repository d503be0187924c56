/*
 * Fills one five-level stage of the map: it numbers and updates its LevelItems, works out how far
 * the path is filled, and takes the chapter's name and ground colour from the stage table.
 */
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>A stage of five levels; its path fills up to the highest unlocked level.</summary>
public sealed class LevelStageItem : Behaviour
{
    public LevelItem[] levels = [];
    public Image? fill;
    public Text? text_Name;
    public Image? img_Ground;
    public float progress;
    public float[] values = [0.125f, 0.325f, 0.5f, 0.675f, 0.875f];

    public void Update_State(int index)
    {
        // A stage that is still wholly locked keeps this value, so its path shows the short first
        // piece.
        progress = values[0];
        var unlocks = DataMgr.Level_Unlocks;
        for (var k = 1; k <= 5 && k <= levels.Length; k++)
        {
            var level = index * 5 + k;
            levels[k - 1].Update_State(level);
            if (k < 5)
            {
                // Each passed level moves the fill to the next stop. For index 1 with 8 unlocked,
                // levels 6 and 7 are passed, so progress ends at values[2] = 0.5, the stop of
                // level 8.
                if (level < unlocks) progress = values[k];
            }
            else if (level < unlocks) progress = 1;
            else if (level == unlocks) progress = values[4];
        }

        if (fill != null) fill.FillAmount = progress;
        var stages = TileTables.Current.Stages.stages;
        if (stages.Length > 0)
        {
            // The table repeats while the chapter number runs on: with three rows, index 4 is
            // chapter 5 and uses row 1.
            var s = stages[index % stages.Length];
            if (text_Name != null) text_Name.Value = "第" + (index + 1) + "章 · " + s.name;
            if (img_Ground != null && Color.TryParseHex(s.color, out var c)) img_Ground.Color = c.WithAlpha(0.9f);
        }
        else if (text_Name != null) text_Name.Value = "第" + (index + 1) + "章";
    }
}
