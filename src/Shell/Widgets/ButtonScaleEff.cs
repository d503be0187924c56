using System.Collections;
using System.Numerics;
using Engine;

namespace Shell;

/// <summary>
/// Pulses a button's scale in small steps while the game runs; once the game is paused the unscaled
/// animation clip takes over so the button keeps pulsing.
/// </summary>
public sealed class ButtonScaleEff : Behaviour
{
    public const string ControllerPath = "My/Animations/Controller/ButtonScale";

    public float scaleStartValue = 1f;
    public float scaleEndValue = 1.4f;
    public float scaleCD = 0.015f;
    public Animator? animator;
    public bool isAdd = true;

    protected override void OnEnable()
    {
        animator = GameObject.GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.Enabled = false;
        var clip = Resources.Load<AnimationClip>(ControllerPath);
        if (clip == null)
        {
            Debug.LogError("Resources 未找到指定 AnimatorController ");
            animator.Enabled = false;
            animator = null;
        }
        else if (!animator.HasState(clip.Name))
        {
            animator.AddClip(clip);
        }

        if (scaleStartValue >= scaleEndValue)
        {
            Debug.Log("缩放参数错误，请重新设置");
            scaleStartValue = 1f;
            scaleEndValue = 1.4f;
        }

        StartRoutine(Pulse());
    }

    IEnumerator Pulse()
    {
        while (Time.TimeScale == 1f)
        {
            var d = isAdd ? 0.01f : -0.01f;
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(s.X + d, s.Y + d, s.Z);

            // A plain scaled wait would never end once the game pauses, and the hand-over below must
            // happen as soon as the time scale leaves 1.
            var waited = 0f;
            while (waited < scaleCD && Time.TimeScale == 1f)
            {
                yield return null;
                waited += Time.DeltaTime;
            }
        }

        if (animator != null) animator.Enabled = true;
    }

    protected override void FixedUpdate()
    {
        var x = Transform.LocalScale.X;
        if (isAdd && x >= scaleEndValue) isAdd = false;
        else if (!isAdd && x <= scaleStartValue) isAdd = true;
    }
}
