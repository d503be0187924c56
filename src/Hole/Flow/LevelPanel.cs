/*
 * Shows the stored level progress. Refresh lets PlayerLevel apply a due level-up first and reads
 * the numbers afterwards, so the texts and the slider agree on the new level. Widgets left null
 * are skipped.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace A137;

/// <summary>The level panel of the main menu and the results board: level, next level, points and share.</summary>
public sealed class LevelPanel : Behaviour
{
    public Slider? levelSlider;
    public Text? currentLevelText;
    public Text? nextLevelText;
    public Text? pointLevelText;
    public Text? percentLevelText;

    public void Refresh(bool animate)
    {
        PlayerLevel.checkPlayerLevel();
        var (level, sum, next) = PlayerLevel.Read();
        if (currentLevelText != null) currentLevelText.Value = level.ToString();
        if (nextLevelText != null) nextLevelText.Value = (level + 1).ToString();
        if (pointLevelText != null) pointLevelText.Value = MathF.Round(sum) + "/" + MathF.Round(next);
        // Read keeps next at 1 or more, so this never divides by zero: 1425 of 2850 points gives
        // 0.5, shown as 50.0%.
        var share = sum / next;
        if (levelSlider != null)
        {
            Tweens.Kill(levelSlider);
            // A share that fell, as after a level-up, is set at once instead of sliding backwards.
            if (animate && share > levelSlider.Value)
                Tweens.To(() => levelSlider.Value, v => levelSlider.SetValueWithoutNotify(v), share, 1.1f).SetTarget(levelSlider).SetUnscaled();
            else
                levelSlider.SetValueWithoutNotify(share);
        }

        if (percentLevelText != null) percentLevelText.Value = NumberTexts.TeamPercent(share * 100);
    }
}
