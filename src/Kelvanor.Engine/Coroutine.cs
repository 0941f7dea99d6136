using System.Collections;

namespace Kelvanor.Platform;

/// <summary>
/// Handle of a running routine. A routine may yield null (next frame), a <see cref="WaitForSeconds"/>,
/// a nested <see cref="IEnumerator"/> (run in place until it ends) or another <see cref="Coroutine"/>
/// (wait until it ends); anything else counts as the next frame.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    internal Component owner { get; }

    public bool IsFinished { get; private set; }

    /// <summary>Resume when the frame counter reaches this (next-frame waits).</summary>
    internal long resumeFrame;

    /// <summary>Resume when game time reaches this (timed waits); NaN when not waiting on time.</summary>
    internal double resumeTime = double.NaN;

    internal Coroutine? waitingOn;

    internal void Stop()
    {
        IsFinished = true;
        stack.Clear();
        waitingOn = null;
    }

    internal bool IsDue(long frame, double time)
    {
        if (IsFinished) return false;
        if (waitingOn != null) return waitingOn.IsFinished;
        if (!double.IsNaN(resumeTime)) return time >= resumeTime - World.TimeEpsilon && frame >= resumeFrame;
        return frame >= resumeFrame;
    }

    /// <summary>Runs the routine until its next wait. Returns false when it has ended.</summary>
    internal bool Step(long frame, double time)
    {
        waitingOn = null;
        resumeTime = double.NaN;
        while (stack.Count > 0 && !IsFinished)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                GameLog.Error($"routine of {owner} failed: {e}");
                Stop();
                return false;
            }

            if (IsFinished) return false;
            if (!moved)
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Coroutine other when !other.IsFinished:
                    waitingOn = other;
                    return true;
                case Coroutine:
                    continue;
                case WaitForSeconds wait when wait.seconds > 0:
                    resumeTime = time + wait.seconds;
                    resumeFrame = frame + 1;
                    return true;
                default:
                    resumeFrame = frame + 1;
                    return true;
            }
        }

        IsFinished = true;
        return false;
    }

    internal bool WaitsForNextFrame => !IsFinished && waitingOn == null && double.IsNaN(resumeTime);
}
