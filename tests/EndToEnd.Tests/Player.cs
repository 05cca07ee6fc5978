using System.Numerics;
using Engine;
using Game;

namespace EndToEnd.Tests;

/// <summary>
/// Plays the composed program as a person does: taps on what is on screen (the UI's own hit test decides what
/// receives it), drags belt ends onto buckles, presses keys. A press that loads a level is released on a
/// frame that runs a physics step, because the 50 Hz steps under 60 Hz frames leave one frame in six
/// without one, and a press on such a frame hides what that frame's physics would do to the new level.
/// </summary>
public sealed class Player
{
    private readonly ProgramRun run;

    public Player(ProgramRun run) => this.run = run;

    public GameManager Game => run.Game;
    public int SavedLevel => DataManager.Instance.GetLevel();

    /// <summary>Whether the next frame of <see cref="ProgramRun.Frame"/> seconds runs at least one physics step.</summary>
    public static bool NextFrameStepsPhysics()
    {
        double pending = Time.GameTimeAsDouble - Time.FixedTime + (double)ProgramRun.Frame * Time.TimeScale;
        return pending + 1e-7 >= Time.FixedDeltaTime;
    }

    /// <summary>Whether a tap on the element's centre reaches it (it is on screen and nothing covers it).</summary>
    public bool CanTap(GameObject? element) =>
        element.Alive() && element!.ActiveInHierarchy && run.HitsAt(ProgramRun.Centre(element)).FirstOrDefault() is { } top
        && (top == element || top.Transform.IsChildOf(element.Transform));

    /// <summary>Waits until the element can be tapped; false when it never could.</summary>
    public bool WaitUntilTappable(GameObject? element, float maxSeconds = 10f) => run.RunUntil(() => CanTap(element), maxSeconds);

    /// <summary>Taps the element, releasing on a frame that runs a physics step; answers that frame's number.</summary>
    public int TapOnPhysicsFrame(GameObject element)
    {
        Assert.True(CanTap(element), $"'{element.Name}' cannot be tapped");
        var centre = ProgramRun.Centre(element);
        run.World.Input.PressPointer(centre);
        run.Step();
        while (!NextFrameStepsPhysics()) run.Step();
        return ReleaseOnThisFrame(() => run.World.Input.ReleasePointer(centre));
    }

    /// <summary>Taps a key on a frame that runs a physics step; answers that frame's number.</summary>
    public int KeyOnPhysicsFrame(Key key)
    {
        while (!NextFrameStepsPhysics()) run.Step();
        return ReleaseOnThisFrame(() => run.World.Input.TapKey(key));
    }

    private int ReleaseOnThisFrame(Action act)
    {
        double fixedBefore = Time.FixedTime;
        act();
        run.Step();
        Assert.True(Time.FixedTime > fixedBefore, "the press frame ran no physics step");
        return Time.FrameCount;
    }

    public void Tap(GameObject element)
    {
        Assert.True(CanTap(element), $"'{element.Name}' cannot be tapped");
        run.Click(element);
    }

    // ---- Belts --------------------------------------------------------------------------------------

    /// <summary>Drags every belt end of the level on screen onto the nearest free buckle, but the last
    /// <paramref name="leaveOpen"/> ends.</summary>
    public void FastenBelts(int leaveOpen = 0)
    {
        var level = Game.currentLevel!;
        var ends = new List<(Transform end, Func<bool> connected, float settle)>();
        foreach (var e in level.GameObject.GetComponentsInChildren<Belt_Car>()) ends.Add((e.Transform, () => e.isConnected, 0.15f));
        foreach (var e in level.GameObject.GetComponentsInChildren<Belt_Truck>()) ends.Add((e.Transform, () => e.isConnected, 0.45f));
        for (int i = 0; i < ends.Count - leaveOpen; i++)
        {
            var (end, connected, settle) = ends[i];
            var buckle = NearestFreeBuckle(level, end.Position);
            Drag(end.Position, buckle.Transform.Position);
            run.StepSeconds(settle);
            Assert.True(connected(), $"{level.GameObject.Name}: belt end {i + 1} of {ends.Count} did not fasten");
        }
    }

    public static int BeltCount(Level level) =>
        level.GameObject.GetComponentsInChildren<Belt_Car>().Length + level.GameObject.GetComponentsInChildren<Belt_Truck>().Length;

    private static Buckle NearestFreeBuckle(Level level, Vector3 from) =>
        level.GameObject.GetComponentsInChildren<Buckle>().Where(b => !b.isFull)
            .OrderBy(b => Vector3.Distance(b.Transform.Position, from)).FirstOrDefault()
        ?? throw new InvalidOperationException(level.GameObject.Name + ": no free buckle");

    private void Drag(Vector3 from, Vector3 to, int frames = 8)
    {
        var a = Screen(from);
        var b = Screen(to);
        var input = run.World.Input;
        input.PressPointer(a);
        run.Step();
        for (int i = 1; i <= frames; i++)
        {
            input.SetPointerPosition(Vector2.Lerp(a, b, i / (float)frames));
            run.Step();
        }
        input.ReleasePointer(b);
        run.Step();
    }

    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
