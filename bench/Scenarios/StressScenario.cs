/*
 * Loads physics, UI, tweens and routines together in one scene. Build makes a walled floor with
 * stacked boxes, a canvas of images each holding a text, endless scale tweens on some images, and
 * Ticker routines. The settling flag changes only the name, the description and the warm-up, so
 * both variants measure the same scene at different moments.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics3D;
using Engine.Tweening;
using Engine.UI;

namespace Bench.Scenarios;

/// <summary>300 boxes settling in a walled box, 300 images and 300 texts, 200 tweens and 200 routines.</summary>
public sealed class StressScenario(bool settling = false) : IBenchScenario
{
    public string Name => settling ? "stress-settle" : "stress";

    public string Description => settling
        ? "the stress scene from the first frame, while the boxes fall and settle"
        : "300 dynamic boxes (at rest), 300 UI images + texts, 200 tweens, 200 routines";

    /// <summary>
    /// One frame keeps the fall inside the measurement; 900 let the boxes come to rest first.
    /// </summary>
    public int WarmupFrames => settling ? 1 : 900;
    public int MeasuredFrames => 600;

    sealed class Ticker : Behaviour
    {
        /// <summary>
        /// One wait shared by the routines, instead of a new one for each pause.
        /// </summary>
        static readonly WaitForSeconds Pause = new(0.25f);
        public int Ticks;

        public IEnumerator Run(int phase)
        {
            // Delays the start by 0 to 2 frames, so the routines do not all tick on the same
            // frame.
            for (var i = 0; i < phase; i++) yield return null;
            while (true)
            {
                Ticks++;
                // Alternates the two kinds of wait: after tick 1 it pauses 0.25 s, after tick 2 it
                // resumes on the next frame.
                yield return (Ticks & 1) == 0 ? null : Pause;
            }
        }
    }

    public void Build(IGameHost host)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 18, -22);
        cam.Transform.LookAt(new Vector3(0, 2, 0));
        new GameObject("Light").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);

        Wall("Floor", new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12));
        Wall("WallL", new Vector3(-6.5f, 5, 0), new Vector3(1, 10, 12));
        Wall("WallR", new Vector3(6.5f, 5, 0), new Vector3(1, 10, 12));
        Wall("WallF", new Vector3(0, 5, -6.5f), new Vector3(12, 10, 1));
        Wall("WallB", new Vector3(0, 5, 6.5f), new Vector3(12, 10, 1));
        var rnd = new Random(7);
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject("Box" + i);
            // Three layers of 10 by 10: box 123 is in layer 1, column 3, row 2, at (-1.5, 1.65,
            // -2.5). The lowest boxes start 0.15 above the floor's top at y = 0, and layers are
            // 0.15 apart, so there is a short fall to settle.
            go.Transform.Position = new Vector3(-4.5f + i % 10, 0.6f + i / 100 * 1.05f, -4.5f + i / 10 % 10);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
            go.AddComponent<Rigidbody>().Mass = 1;
            go.AddComponent<MeshRenderer>().Color = new Color(0.8f, 0.5f + (i % 5) * 0.1f, 0.3f);
        }

        var canvasGo = new GameObject("Canvas", null, ui: true);
        canvasGo.AddComponent<Canvas>();
        for (var i = 0; i < 300; i++)
        {
            var img = new GameObject("Img" + i, canvasGo.Transform, ui: true);
            var rt = (RectTransform)img.Transform;
            rt.SizeDelta = new Vector2(40, 40);
            // Twenty to a row: image 45 lands at (-160, -480).
            rt.AnchoredPosition = new Vector2(-330 + i % 20 * 34, -600 + i / 20 * 60);
            img.AddComponent<Image>().Color = new Color(0.2f, 0.6f, 0.9f);
            var txt = new GameObject("Txt" + i, img.Transform, ui: true);
            var t = txt.AddComponent<Text>();
            t.Value = "分" + i;
            t.FontSize = 14;
            // Seven durations, 0.5 to 1.1 s, keep the tweens from turning round together.
            if (i < 200) img.Transform.TweenScale(new Vector3(1.2f), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }

        var tickers = new GameObject("Tickers");
        for (var i = 0; i < 200; i++)
        {
            var tk = tickers.AddComponent<Ticker>();
            tk.StartRoutine(tk.Run(i % 3));
        }
    }

    static void Wall(string name, Vector3 pos, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        go.Transform.LocalScale = size;
        // Stays at one because LocalScale already carries the wall's size.
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        go.AddComponent<MeshRenderer>().Color = new Color(0.5f, 0.5f, 0.55f);
    }
}
