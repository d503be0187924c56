/*
 * Runs iterator routines on behalf of behaviours. Start runs a body at once up to its first wait
 * and lists the routine both here and with its owner; Tick then asks Ready whether each wait is
 * over and lets Advance run to the next one. Stopping, finishing or throwing only marks a routine
 * done, and RemoveDone takes it out of both lists after the pass, so indexes stay valid during it.
 */
using System.Collections;

namespace Engine;

/// <summary>Resumes routines once per frame, after the frame updates.</summary>
internal sealed class RoutineScheduler
{
    readonly Runtime runtime;
    readonly List<Routine> routines = new();
    bool dirty;

    public RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // A refused routine is returned already done, so another routine that yields it is not
        // left waiting.
        if (!owner.IsActiveAndEnabled)
        {
            runtime.Log.Warn($"routine not started: '{owner.GameObject.Path}' is inactive");
            r.IsDone = true;
            return r;
        }

        // Both lists get the routine before its first run, so a StopAll called from inside the
        // body reaches it too.
        routines.Add(r);
        (owner.ownRoutines ??= new List<Routine>()).Add(r);
        Advance(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        var own = owner.ownRoutines;
        if (own == null || own.Count == 0) return;
        for (var i = 0; i < own.Count; i++) own[i].Stop();
        dirty = true;
    }

    public void Tick()
    {
        // Routines started during the pass land past n; Start has already run them to their first
        // wait, so they are first checked on the next Tick.
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            // Deactivating the object ends its routines for good rather than pausing them.
            if (!r.Owner.GameObject.ActiveInHierarchy || r.Owner.IsDestroyed)
            {
                r.Stop();
                continue;
            }

            if (Ready(r)) Advance(r);
        }

        if (dirty || n != routines.Count || AnyDone()) RemoveDone();
        dirty = false;
    }

    void RemoveDone()
    {
        var w = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone)
            {
                routines[w++] = r;
                continue;
            }

            // An owner runs few routines at once, so this search is short.
            r.Owner.ownRoutines?.Remove(r);
        }

        routines.RemoveRange(w, routines.Count - w);
    }

    bool AnyDone()
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].IsDone) return true;
        }

        return false;
    }

    bool Ready(Routine r)
    {
        var t = runtime.Time;
        switch (r.Waiting)
        {
            case null:
                return t.FrameCount >= r.ResumeFrame;
            case WaitForSeconds:
                return t.ScaledTimeD >= r.ResumeAt;
            case WaitForSecondsRealtime:
                return t.UnscaledTimeD >= r.ResumeAt;
            case WaitForFrames:
                return t.FrameCount >= r.ResumeFrame;
            case WaitUntil u:
                return Guard(r, u.Condition);
            case WaitWhile w:
                // If the condition throws, this returns true, but Guard has already stopped the
                // routine, so Advance finds an empty stack and runs nothing.
                return !Guard(r, w.Condition);
            case AsyncOperation op:
                return op.IsDone;
            case Routine other:
                return other.IsDone;
            default:
                return t.FrameCount >= r.ResumeFrame;
        }
    }

    bool Guard(Routine r, Func<bool> f)
    {
        try
        {
            return f();
        }
        catch (Exception ex)
        {
            runtime.ReportException(r.Owner, ex);
            r.Stop();
            return false;
        }
    }

    void Advance(Routine r)
    {
        var t = runtime.Time;
        while (r.Stack.Count > 0 && !r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                runtime.ReportException(r.Owner, ex);
                r.Stop();
                return;
            }

            // The body may have stopped its own routine, which empties the stack; the Pop below
            // would then throw.
            if (r.IsDone) return;
            if (!moved)
            {
                // The iterator underneath continues in the same call, so finishing a nested one
                // costs no frame.
                r.Stack.Pop();
                continue;
            }

            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            r.Waiting = y;
            switch (y)
            {
                case WaitForSeconds s:
                    r.ResumeAt = t.ScaledTimeD + s.Seconds;
                    break;
                case WaitForSecondsRealtime s:
                    r.ResumeAt = t.UnscaledTimeD + s.Seconds;
                    break;
                case WaitForFrames f:
                    // At least one frame passes: at frame 10, both 0 and 1 resume at 11, and 3
                    // resumes at 13.
                    r.ResumeFrame = t.FrameCount + Math.Max(1, f.Frames);
                    break;
                default:
                    r.ResumeFrame = t.FrameCount + 1;
                    break;
            }

            return;
        }

        r.IsDone = true;
    }
}
