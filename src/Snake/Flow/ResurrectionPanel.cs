/*
 * Counts up in unscaled seconds from each enabling, shows the elapsed share as a ring and the
 * remainder as whole seconds, and calls GameOver when the time is spent. The count holds while the
 * GameManager reports isWatching.
 */
using Engine;
using Engine.UI;

namespace D15;

/// <summary>The revive offer: five seconds of real time (standing still while the video plays), then the match ends.</summary>
public sealed class ResurrectionPanel : Behaviour
{
    public Image? fillImage;
    public Text? countdownText;
    public float countdownTime = 5;
    public float currentTime;
    public bool isCountingDown;

    int shown = -1;

    protected override void Start()
    {
        if (countdownText != null) countdownText.Value = ((int)countdownTime).ToString();
        if (fillImage != null) fillImage.FillAmount = 0;
    }

    protected override void OnEnable() => StartCountdown();

    public void StartCountdown()
    {
        isCountingDown = true;
        currentTime = 0;
        shown = -1;
    }

    protected override void Update()
    {
        if (!isCountingDown) return;
        var gm = GameManager.instance;
        if (gm == null || !gm.isWatching) currentTime += Time.UnscaledDeltaTime;
        if (fillImage != null) fillImage.FillAmount = currentTime / countdownTime;
        var left = (int)MathF.Ceiling(countdownTime - currentTime);
        // Writes the text only when the whole second changes: with 5 seconds, 1.2 elapsed leaves
        // 3.8, shown as 4.
        if (left != shown && countdownText != null)
        {
            shown = left;
            countdownText.Value = Math.Max(0, left).ToString();
        }

        if (currentTime < countdownTime) return;
        // Cleared before GameOver, so later frames return early and one countdown ends the match
        // once.
        isCountingDown = false;
        gm?.GameOver();
    }
}
