using System.Collections;

namespace Engine;

/// <summary>A resumable routine running on a behaviour. Yield null for the next frame, or a wait:
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitForFixedUpdate"/>, a <see cref="CustomWait"/>, a <see cref="Task"/>, another
/// <see cref="Routine"/> or a nested <see cref="IEnumerator"/>.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, Seconds, Realtime, EndOfFrame, Fixed, Custom, Task, Routine }

    internal readonly IEnumerator Body;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int YieldFrame;
    internal object? WaitObject;
    internal Routine? Child;       // nested enumerator run as a child; stopped with this one
    internal Routine? Parent;      // the routine that waits on this one as its nested child
    internal bool Running;         // inside its body's MoveNext

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    public bool IsFinished { get; private set; }
    public bool IsRunning => !IsFinished;

    /// <summary>Stops the routine (and a nested routine it waits on).</summary>
    public void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        Kind = WaitKind.None;
        WaitObject = null;
        Child?.Stop();
        Child = null;
        // Stopped from inside its own body: the body runs on to its next wait, then it is disposed.
        if (!Running) (Body as IDisposable)?.Dispose();
    }

    internal void Finish() { IsFinished = true; WaitObject = null; Child = null; }
}
