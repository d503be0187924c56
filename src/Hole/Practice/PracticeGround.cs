#pragma warning disable CS8981
using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>
/// The maintainers' free-roam ground (debug aids only): the chosen city without a match, and a mover to drive
/// over it with either simple mover, to look at the map, its traffic and its flights, and at how units wake and
/// are sensed. M (or the button) switches the mover; Escape goes back to the hole game.
/// </summary>
public sealed class PracticeGround : Behaviour
{
    public static PracticeGround? Instance;

    public Move_01? move1;
    public Move_02? move2;
    public CameraControl? follow;
    public Text? modeText;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => Use(second: false);

    public bool SecondMover => move2 != null && move2.Enabled;

    /// <summary>Drives with the first mover (the camera follows it) or the second (it places the camera itself).</summary>
    public void Use(bool second)
    {
        if (move1 != null) move1.Enabled = !second;
        if (follow != null) follow.Enabled = !second;
        if (move2 != null) move2.Enabled = second;
        if (modeText != null) modeText.Value = second ? "练习场 · 朝向移动（M 切换）" : "练习场 · 前进转向（M 切换）";
    }

    public void Toggle() => Use(!SecondMover);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M)) Toggle();
    }

    public static void Back() => SceneManager.LoadScene(HoleGameModule.SceneName);
}
