/*
 * Replays a stage's stored solution in two places at once, the physics board in a headless host
 * and the pure model, so that a reader can spot where they part. Each move is tapped straight onto
 * the board by hole position, with no camera, and applied to the model state. Physics samples come
 * first, then bar contacts, then one model line in the same notation. Nothing is compared in code,
 * and a completed run returns 0.
 */
using Engine;
using Screw;

namespace ScrewLevels;

/// <summary>Prints, for a stage file, the hole covers and bar poses of the physics next to the model's after every move of its solution.</summary>
static class StageTrace
{
    public static int Run(string file)
    {
        using var host = new HeadlessHost();
        var loaded = StageLoader.Parse(file, File.ReadAllText(file));
        var model = StageModel.From(loaded);
        var bh = new ReplayBoardHost();
        var board = StageBuilder.Build(loaded, bh, null);
        host.RunFrames(4);
        var s = model.Initial;
        foreach (var m in loaded.Stage!.Solution)
        {
            board.Tap(model.Holes[m.From]);
            board.Tap(model.Holes[m.To]);
            // The state carries over, so each move builds on the model's result of the one before.
            s = model.Apply(s, m)!;
            // Eight samples a quarter second apart follow two seconds of swinging and settling per
            // move.
            for (var f = 0; f < 8; f++)
            {
                host.RunSeconds(0.25f);
                // Relies on screws being indexed like the model's holes.
                var cov = string.Concat(Enumerable.Range(0, model.HoleCount).Select(h => board.screws[h].thisHole!.IsCovered ? "#" : "."));
                var bars = string.Join(" ", board.bars.Select(b => $"{b.GameObject.Name}:{b.Transform.Position.X:0.0},{b.Transform.Position.Y:0.0},{b.Transform.EulerAngles.Z:0}{(b.rig!.IsSleeping ? "z" : "")}"));
                Console.WriteLine($"{m} t{f} {cov} {bars}");
            }

            // What each hanging bar touches in the physics: bars of its layer and screws standing in its layer.
            var poses = board.bars.ToDictionary(b => int.Parse(b.GameObject.Name.AsSpan(4)), b => new BarPose(
                new System.Numerics.Vector2(b.Transform.Position.X, b.Transform.Position.Y), b.Transform.EulerAngles.Z * MathF.PI / 180, Array.Empty<sbyte>()));
            // Keys are the digits after the four-character name prefix, so Bar_12 gives 12, which
            // must also index model.Bars.
            foreach (var (i, pi) in poses)
            {
                var touch = poses.Where(o => o.Key != i && model.Bars[o.Key].Layer == model.Bars[i].Layer && model.Bars[i].Overlaps(pi, model.Bars[o.Key], o.Value)).Select(o => "Bar_" + o.Key);
                var pins = Enumerable.Range(0, model.HoleCount).Where(h => board.screws[h].GameObject.ActiveSelf && model.Bars[i].OverlapsCircle(pi, model.Holes[h], ScrewPhysics.PinRadius)).Select(h => "pin " + h);
                var all = touch.Concat(pins).ToList();
                if (all.Count > 0) Console.WriteLine($"{m}   Bar_{i} (layer {model.Bars[i].Layer}) touches {string.Join(", ", all)}");
            }

            var mc = string.Concat(Enumerable.Range(0, model.HoleCount).Select(h => model.IsCovered(s, h) ? "#" : "."));
            // Model angles are in radians and become degrees here to match the physics lines; bars
            // already gone are left out.
            Console.WriteLine($"{m} model {mc} " + string.Join(" ", Enumerable.Range(0, model.Bars.Count).Where(i => !s.Bars[i].Gone).Select(i => $"Bar_{i}:{s.Bars[i].Center.X:0.0},{s.Bars[i].Center.Y:0.0},{s.Bars[i].Angle * 180 / MathF.PI:0}")));
        }

        return 0;
    }
}
