using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Services;

namespace App;

/// <summary>
/// A timed sequence of input and service actions played into a run (the <c>--script FILE</c> option), so a
/// run in the window or headless can be repeated exactly. One action a line, <c>#</c> starts a comment:
/// <code>
/// FRAME key NAME        press a key (an Engine.Key name such as RightArrow); released on the next frame
/// FRAME click X Y       press the pointer at X, Y (fractions of the window, origin bottom left); released next frame
/// FRAME button NAME     press the centre of the active UI element of that name a press there reaches (not one
///                       covered by another element); released next frame
/// FRAME drag X1 Y1 X2 Y2 N   press at X1, Y1, move to X2, Y2 over N frames, release on the frame after
/// FRAME offline         the simulated internet goes down
/// FRAME online          the simulated internet comes back
/// FRAME shot FILE.png   write a screenshot after that frame is drawn (window only)
/// </code>
/// FRAME counts the frames of the run from 1. Warnings (a button that is not on screen, a shot refused) are
/// the App's report lines, on standard output.
/// </summary>
public sealed class InputScript
{
    private readonly List<Step> steps;
    private int next;
    private Key? heldKey;
    private Vector2? heldPointer;
    private (Vector2 from, Vector2 to, int start, int frames)? drag;

    private InputScript(List<Step> steps) => this.steps = steps;

    private readonly record struct Step(int Frame, string Verb, string A, string B, int Line);

    /// <summary>Reads a script; on a bad line returns null and a message naming it.</summary>
    public static InputScript? Load(string path, out string? error)
    {
        error = null;
        string[] lines;
        try { lines = InputFile.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--script: cannot read '{path}': {e.Message}";
            return null;
        }
        var steps = new List<Step>();
        for (int i = 0; i < lines.Length; i++)
        {
            string text = lines[i];
            int hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string where = $"--script {Path.GetFileName(path)} line {i + 1}";
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            { error = $"{where}: starts with a frame number of at least 1"; return null; }
            if (parts.Length < 2) { error = $"{where}: no action"; return null; }
            string verb = parts[1].ToLowerInvariant();
            int want = verb switch { "key" or "button" or "shot" => 1, "click" => 2, "drag" => 5, "offline" or "online" => 0, _ => -1 };
            if (want < 0) { error = $"{where}: unknown action '{parts[1]}'"; return null; }
            if (parts.Length != 2 + want) { error = $"{where}: '{verb}' takes {want} value(s)"; return null; }
            string a = want > 0 ? parts[2] : "", b = want > 1 ? parts[3] : "";
            if (verb == "key")
            {
                // Names only: the enum parser would also take a number ("1") or a list of names ("A,B").
                var name = Array.Find(Enum.GetNames<Key>(), n => string.Equals(n, a, StringComparison.OrdinalIgnoreCase));
                if (name is null) { error = $"{where}: unknown key '{a}'"; return null; }
                a = name;
            }
            if (verb == "click" && (!TryFraction(a, out _) || !TryFraction(b, out _))) { error = $"{where}: click takes two fractions from 0 to 1"; return null; }
            if (verb == "drag" && (!TryFraction(parts[2], out _) || !TryFraction(parts[3], out _) || !TryFraction(parts[4], out _) || !TryFraction(parts[5], out _)
                || !int.TryParse(parts[6], NumberStyles.None, CultureInfo.InvariantCulture, out int dragFrames) || dragFrames < 1))
            { error = $"{where}: drag takes four fractions from 0 to 1 and a frame count of at least 1"; return null; }
            if (verb == "drag") b = string.Join(' ', parts, 3, 4);
            if (verb == "shot" && !a.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"{where}: a shot is a .png file"; return null; }
            steps.Add(new Step(frame, verb, a, b, i + 1));
        }
        // Stable: actions of one frame keep their order in the file.
        var ordered = steps.Select((s, i) => (s, i)).OrderBy(p => p.s.Frame).ThenBy(p => p.i).Select(p => p.s).ToList();
        return new InputScript(ordered);
    }

    /// <summary>Drops the screenshots (a run without a window has no picture), with a warning for each.</summary>
    public void RefuseShots()
    {
        foreach (var s in steps)
            if (s.Verb == "shot")
                Console.WriteLine($"Script line {s.Line}: 'shot {s.A}' needs the window; it is not taken under --headless.");
        steps.RemoveAll(s => s.Verb == "shot");
    }

    private static bool TryFraction(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= 1f;

    /// <summary>Plays the actions of <paramref name="frame"/> (1-based) into the world's input and services;
    /// call after the window's input was polled and before the step.</summary>
    public void Apply(World world, int frame)
    {
        var input = world.Input;
        if (heldKey is Key k) { input.ReleaseKey(k); heldKey = null; }
        if (heldPointer is Vector2 p) { input.ReleasePointer(p); heldPointer = null; }
        if (drag is { } d)
        {
            int elapsed = frame - d.start;
            var at = Vector2.Lerp(d.from, d.to, Math.Min(1f, elapsed / (float)d.frames));
            if (elapsed > d.frames) { input.ReleasePointer(d.to); drag = null; }
            else input.SetPointerPosition(at);
        }

        for (int i = next; i < steps.Count && steps[i].Frame <= frame; i++)
        {
            var s = steps[i];
            if (s.Frame < frame || s.Verb == "shot") continue;
            switch (s.Verb)
            {
                case "key":
                    var key = Enum.Parse<Key>(s.A, true);
                    input.PressKey(key);
                    heldKey = key;
                    break;
                case "click":
                    TryFraction(s.A, out float x);
                    TryFraction(s.B, out float y);
                    Press(input, new Vector2(x * world.Screen.Width, y * world.Screen.Height));
                    break;
                case "drag":
                {
                    var v = s.B.Split(' ');
                    TryFraction(s.A, out float x1);
                    TryFraction(v[0], out float y1);
                    TryFraction(v[1], out float x2);
                    TryFraction(v[2], out float y2);
                    int n = int.Parse(v[3], NumberStyles.None, CultureInfo.InvariantCulture);
                    var w = world.Screen.Width;
                    var h = world.Screen.Height;
                    var from = new Vector2(x1 * w, y1 * h);
                    input.PressPointer(from);
                    drag = (from, new Vector2(x2 * w, y2 * h), frame, n);
                    break;
                }
                case "button":
                    var (target, unreached) = FindReachable(world, s.A);
                    if (target is not null) Press(input, Centre(target));
                    else if (unreached is not null)
                        Console.WriteLine($"Script line {s.Line}: UI element '{s.A}' cannot be pressed at frame {frame}: {unreached}; {Pressable(world)}.");
                    else Console.WriteLine($"Script line {s.Line}: no active UI element '{s.A}' at frame {frame}; {Pressable(world)}.");
                    break;
                case "offline":
                    ServiceHub.For(world).Network.GoOffline();
                    break;
                case "online":
                    ServiceHub.For(world).Network.GoOnlineViaLocalNetwork();
                    break;
            }
        }
        while (next < steps.Count && steps[next].Frame <= frame) next++;
        if (heldPointer is Vector2 held) input.SetPointerPosition(held);
    }

    /// <summary>Whether a screenshot is due after <paramref name="frame"/> (asked every frame, so it allocates nothing).</summary>
    public bool HasShotsAt(int frame)
    {
        for (int i = 0; i < steps.Count; i++)
            if (steps[i].Frame == frame && steps[i].Verb == "shot") return true;
        return false;
    }

    /// <summary>The screenshot files due after <paramref name="frame"/> is drawn.</summary>
    public IEnumerable<string> ShotsAt(int frame)
    {
        foreach (var s in steps)
            if (s.Frame == frame && s.Verb == "shot") yield return s.A;
    }

    private void Press(InputState input, Vector2 at)
    {
        input.PressPointer(at);
        heldPointer = at;
    }

    /// <summary>
    /// The elements a press would reach at this moment, e.g. "on screen: GoButton, SkipLevelButton": active,
    /// taking a press, and topmost at their own centre (not hidden behind a panel, faded out or off screen).
    /// </summary>
    private static string Pressable(World world)
    {
        var names = new List<string>();
        var hits = new List<UiHit>();
        foreach (var rect in GameObject.FindObjectsOfType<RectTransform>())
        {
            var go = rect.GameObject;
            if (!go.ActiveInHierarchy || !TakesPress(go) || !Reachable(world, rect, hits)) continue;
            string name = go.GetComponent<Selectable>() is { } s && !s.IsInteractable() ? go.Name + " (not interactable)" : go.Name;
            if (!names.Contains(name)) names.Add(name);
        }
        return names.Count == 0 ? "nothing on screen takes a press" : "on screen: " + string.Join(", ", names);
    }

    private static bool TakesPress(GameObject go) =>
        go.GetComponent<IPointerClickHandler>() is not null || go.GetComponent<IPointerDownHandler>() is not null;

    /// <summary>Whether a press at the element's centre lands on it: the centre is on screen and the topmost
    /// element there hands the press to this one (or is a part of it that takes no press of its own).</summary>
    private static bool Reachable(World world, RectTransform rect, List<UiHit> hits) => PressedAtCentre(world, rect, hits) == rect.GameObject;

    /// <summary>What a press at the element's centre reaches: the element itself when it is reachable, else the
    /// object that would take the press (null off screen or over no UI).</summary>
    private static GameObject? PressedAtCentre(World world, RectTransform rect, List<UiHit> hits)
    {
        var centre = Centre(rect);
        if (!new Rect(0, 0, world.Screen.Width, world.Screen.Height).Contains(centre)) return null;
        if (EventSystem.Current is not { } events) return rect.GameObject;
        events.RaycastAll(centre, hits);
        if (hits.Count == 0) return null;
        var top = hits[0].GameObject;
        var handler = EventSystem.FindHandler(top, EventTriggerType.PointerClick) ?? EventSystem.FindHandler(top, EventTriggerType.PointerDown);
        var element = rect.GameObject;
        if (handler == element) return element;
        // A part of the element (its label, its picture) caught the press and nothing inside it takes it first.
        if (top.Transform.IsChildOf(rect.Transform) && (handler is null || rect.Transform.IsChildOf(handler.Transform))) return element;
        return handler ?? top;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var r = rect.WorldRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>
    /// The active element of that name a press at its own centre reaches (of several, the first); when none
    /// is reached, why the first one is not, for the warning.
    /// </summary>
    private static (RectTransform? Target, string? Unreached) FindReachable(World world, string name)
    {
        var hits = new List<UiHit>();
        string? unreached = null;
        foreach (var rect in GameObject.FindObjectsOfType<RectTransform>())
        {
            if (rect.GameObject.Name != name || !rect.GameObject.ActiveInHierarchy) continue;
            var reached = PressedAtCentre(world, rect, hits);
            if (reached == rect.GameObject) return (rect, null);
            unreached ??= reached is null
                ? "its centre is off screen or over nothing that takes a press"
                : $"a press at its centre reaches '{reached.Name}'";
        }
        return (null, unreached);
    }
}
