/*
 * Runs one iterator body in slices between yields. RoutineRunner calls Step once at start, then
 * each frame asks IsWaiting and steps again only when it answers false. Step records what the
 * yielded value waits for in the resume times, Until or Awaiting, and IsWaiting reads and clears
 * these.
 */
using System.Collections;

namespace Mergefront.Engine.Routines;

/// <summary>A running waiting routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Objects.Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Objects.Component Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>
    /// Negative infinity means no wait, since no clock reads below it.
    /// </summary>
    internal double ResumeAtGameTime { get; set; } = double.NegativeInfinity;

    internal double ResumeAtRealTime { get; set; } = double.NegativeInfinity;

    internal Func<bool>? Until { get; set; }

    internal IWaitable? Awaiting { get; set; }

    /// <summary>
    /// Only sets the flag: a body that stops itself still runs on to its next yield.
    /// </summary>
    public void Stop() => IsDone = true;

    /// <summary>Runs the routine up to its next yield; returns false when it has ended.</summary>
    internal bool Step(Time.GameTime time)
    {
        while (!IsDone && stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            if (!top.MoveNext())
            {
                // A finished nested iterator hands control back to its caller within the same
                // call, so no frame is lost.
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds wait:
                    // At game time 10, a wait of 2 seconds resumes in the first frame at 12 or
                    // later.
                    ResumeAtGameTime = time.Time + wait.Seconds;
                    return true;
                case WaitForSecondsRealtime wait:
                    ResumeAtRealTime = time.RealTime + wait.Seconds;
                    return true;
                case WaitUntil wait:
                    Until = wait.Condition;
                    return true;
                // Tested before IWaitable, so an object that is both is run here, not awaited.
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IWaitable waitable:
                    Awaiting = waitable;
                    return true;
                default:
                    return true;
            }
        }

        IsDone = true;
        return false;
    }

    internal bool IsWaiting(Time.GameTime time)
    {
        if (time.Time < ResumeAtGameTime || time.RealTime < ResumeAtRealTime)
        {
            return true;
        }

        if (Until != null)
        {
            if (!Until())
            {
                return true;
            }

            // Cleared once met, so a later wait does not evaluate the old condition again.
            Until = null;
        }

        if (Awaiting != null)
        {
            if (!Awaiting.IsDone)
            {
                return true;
            }

            Awaiting = null;
        }

        return false;
    }
}
