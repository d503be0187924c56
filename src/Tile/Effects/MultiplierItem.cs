/*
 * Swings a needle to and fro and turns its angle into a multiplier. Enabling the object starts the
 * Run routine from angle 0 and disabling it stops the routine; SetMultiplier does the same for
 * outside callers. Each pass of Run calls Step, which moves the angle, and Apply then updates the
 * needle, currentBase and both labels together.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>The result's dial: a needle sweeps 0°–180° and back; where it stands sets the multiplier (x2 … x5).</summary>
public sealed class MultiplierItem : Behaviour
{
    public RectTransform? pointer;
    public Text? text_LevelResult;
    public Text? text_ChallengeResult;
    public int currentBase = 2;
    public int currentDir = 1;
    public float currentAngle;

    readonly WaitForSeconds step = new(0.01f);
    Routine? routine;

    protected override void OnEnable() => SetMultiplier(true);

    protected override void OnDisable() => SetMultiplier(false);

    public void SetMultiplier(bool on)
    {
        // The old routine is stopped even when turning on, so two never step the same needle at
        // double speed.
        if (routine != null)
        {
            StopRoutine(routine);
            routine = null;
        }

        if (on && GameObject.ActiveInHierarchy) routine = StartRoutine(Run());
    }

    /// <summary>
    /// Stopping leaves currentBase alone, so after SetMultiplier(false) this is the value where the
    /// needle halted.
    /// </summary>
    public int GetMultiplier() => currentBase;

    /// <summary>The multiplier shown at an angle of the needle.</summary>
    public static int BaseAt(float angle) => angle <= 60 ? 2 : angle <= 125 ? 3 : angle <= 160 ? 4 : 5;

    /// <summary>One 0.01 s step of the needle.</summary>
    public void Step()
    {
        // The direction flips only after the angle has passed an end: 180 is not above 180, so the
        // next step gives 183 and turns. The angle therefore runs from -3 to 183, which BaseAt
        // maps to 2 and 5.
        if (currentDir > 0)
        {
            currentAngle += 3;
            if (currentAngle > 180) currentDir = -1;
        }
        else
        {
            currentAngle -= 3;
            if (currentAngle < 0) currentDir = 1;
        }

        Apply();
    }

    void Apply()
    {
        // Angle 0 turns the needle to +90°, 90 to upright and 180 to -90°.
        if (pointer != null) pointer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (90 - currentAngle) * MathF.PI / 180);
        currentBase = BaseAt(currentAngle);
        var t = "x" + currentBase;
        // Steps come far more often than the multiplier changes, so the text is assigned only when
        // it differs.
        if (text_LevelResult != null && text_LevelResult.Value != t) text_LevelResult.Value = t;
        if (text_ChallengeResult != null && text_ChallengeResult.Value != t) text_ChallengeResult.Value = t;
    }

    IEnumerator Run()
    {
        currentAngle = 0;
        currentBase = 2;
        currentDir = 1;
        Apply();
        while (true)
        {
            yield return step;
            Step();
        }
    }
}
