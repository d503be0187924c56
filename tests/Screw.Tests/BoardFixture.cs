/*
 * Builds one stage from JSON on a headless host and plays the part of the game around it by
 * implementing IBoardHost. The constructor parses the stage, sets up the camera and builds the
 * board, so tests can tap at once. Calls from the board are only recorded in counters and lists,
 * while tests steer it through the settable properties. Taps go from world position through the
 * camera to a screen click, so they depend on that camera.
 */
using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Screw.Tests;

/// <summary>A stage on the headless host with a stand-in for the game around it, tapped through the real input path.</summary>
sealed class BoardFixture : IDisposable, IBoardHost
{
    public readonly HeadlessHost Host;
    public readonly Camera Camera;
    public readonly Board Board;
    public readonly StageLoadResult Loaded;
    GameObject? jointPrefab;

    public bool InputBlocked { get; set; }
    public bool PullMode { get; set; }
    public int PullNeedTNum { get; set; } = 1;
    public int Pulls;
    public int PassCount;
    public int HintCount;
    public bool MoveHintShown { get; set; }
    public List<Hole> UnlockRequests { get; } = new();

    public BoardFixture(string json, string name = "Screw/Levels/fixture")
    {
        Host = new HeadlessHost();
        Loaded = StageLoader.Parse(name, json);
        // A broken stage stops here with the loader's message, before the board is built from
        // missing data.
        if (!Loaded.Ok) throw new InvalidOperationException(Loaded.Error);
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        Camera = camGo.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = 8;
        Board = StageBuilder.Build(Loaded, this, Camera);
        // A few frames run so that the new objects have started before a test touches them.
        Host.RunFrames(4);
    }

    /// <summary>
    /// Created on first use and then reused, so each joint comes from the same template.
    /// </summary>
    public GameObject JointPrefab => jointPrefab ??= ScrewPhysics.CreateJointTemplate();

    public void OnScrewPulled()
    {
        Pulls++;
        // Pull mode covers a single screw; a test must set it again for the next one.
        PullMode = false;
    }

    public void OpenUnlockPanel(Hole hole, Board board) => UnlockRequests.Add(hole);

    public void ShowMoveHint()
    {
        HintCount++;
        MoveHintShown = true;
    }

    public void InsPassAnim() => PassCount++;

    /// <summary>
    /// Searches the whole scene by name, while HoleAny looks under the board's own transform.
    /// </summary>
    public Hole Hole(int i) => (Hole)GameObject.Find("Hole_" + i)!.GetComponent<Hole>()!;

    public Hole HoleAny(int i) => Board.Transform.Find("Hole_" + i)!.GameObject.GetComponent<Hole>()!;

    public Screw ScrewOf(int i) => HoleAny(i).thisScrew!;

    public Bar Bar(int i) => Board.Transform.Find("Bar_" + i)!.GameObject.GetComponent<Bar>()!;

    public bool BarGone(int i) => Board.Transform.Find("Bar_" + i) == null;

    /// <summary>
    /// Gives the authored position from the stage data, not where the hole object stands now.
    /// </summary>
    public Vector2 HolePos(int i) => new(Loaded.Stage!.Holes[i].Position.X, Loaded.Stage.Holes[i].Position.Y);

    /// <summary>Presses and releases over a world point.</summary>
    public void TapWorld(Vector2 world)
    {
        var s = Camera.WorldToScreenPoint(new Vector3(world, 0));
        Host.ClickScreen(new Vector2(s.X, s.Y));
    }

    /// <summary>
    /// The pattern always matches and only names the position, so the default branch is never
    /// reached.
    /// </summary>
    public void TapHole(int i) => TapWorld(HoleAny(i).Transform.Position is var p ? new Vector2(p.X, p.Y) : default);

    /// <summary>Screws currently holding the bar.</summary>
    public int JointsOn(Bar bar) => Board.screws.Sum(s => s.GameObject.ActiveSelf ? s.HeldBars().Count(b => b == bar) : 0);

    /// <summary>
    /// Counts the joints in the whole physics world, unlike JointsOn, which counts the active
    /// screws' hold on one bar.
    /// </summary>
    public int WorldJoints => Host.Runtime.GetModule<Physics2DWorld>().JointCount;

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose() => Host.Dispose();
}
