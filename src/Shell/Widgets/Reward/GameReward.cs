/*
 * Start hooks the listed buttons to hide RewardProps and set isShow; Update then sums scaled frame
 * time up to HideSeconds, shows the props again and clears the sum.
 */
using Engine;
using Engine.UI;

/// <summary>Any of its buttons hides the reward props for 30 seconds of game time.</summary>
public sealed class GameReward : Behaviour
{
    public const float HideSeconds = 30f;

    public List<Button> btns = new();
    public float time;
    /// <summary>
    /// True while the props are hidden and the countdown runs.
    /// </summary>
    public bool isShow;
    public GameObject? RewardProps;

    protected override void Start()
    {
        foreach (var b in btns)
        {
            b.OnClick.AddListener(() =>
            {
                isShow = true;
                RewardProps?.SetActive(false);
            });
        }
    }

    protected override void Update()
    {
        if (!isShow) return;
        time += Time.DeltaTime;
        if (time < HideSeconds) return;
        isShow = false;
        RewardProps?.SetActive(true);
        time = 0;
    }
}
