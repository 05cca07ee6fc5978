namespace Engine;

/// <summary>
/// Sends the pointer's press, drag and release to the collider under it. When the pointer goes down (and
/// not over the UI) the ray from the main camera through it picks the nearest collider, triggers included,
/// on any layer but "Ignore Raycast"; that collider's object gets <c>OnPointerPress</c>, then
/// <c>OnPointerDrag</c> on every following frame the pointer is held, and <c>OnPointerRelease</c> when it
/// goes up, wherever the pointer is by then.
/// </summary>
public sealed class PointerColliderSystem : WorldSystem
{
    private readonly List<Behaviour> buffer = new(8);
    private GameObject? pressed;

    public PointerColliderSystem(World world) : base(world) { }

    /// <summary>After the UI system, which sets <see cref="InputState.PointerOverUi"/> with a lower order.</summary>
    public override int Order => 0;

    /// <summary>The object that the held pointer went down on, if any.</summary>
    public GameObject? Pressed => pressed;

    public override void InputEvents()
    {
        var input = World.Input;
        // An object whose destruction is queued hears no more drags or its release.
        if (pressed is not null && pressed.DestroyQueued) pressed = null;

        if (input.PointerDown)
        {
            if (pressed is not null) Release();
            if (!input.PointerOverUi && Camera.Main is { } cam)
            {
                var ray = cam.ScreenPointToRay(input.PointerPosition);
                int mask = ~(1 << (World.Layers.NameToLayer("Ignore Raycast") & 31));
                if (World.Physics.Raycast(ray, out var hit, float.PositiveInfinity, mask, includeTriggers: true))
                {
                    pressed = hit.Collider.GameObject;
                    Send(pressed, 0);
                }
            }
            // Pressed and released within one frame.
            if (pressed is not null && input.PointerUp) Release();
        }
        else if (pressed is not null)
        {
            if (input.PointerUp) Release();
            else if (input.PointerHeld) Send(pressed, 1);
        }
    }

    private void Release()
    {
        var go = pressed!;
        pressed = null;
        if (!go.DestroyQueued) Send(go, 2);
    }

    private void Send(GameObject go, int what)
    {
        buffer.Clear();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) buffer.Add(b);
        for (int i = 0; i < buffer.Count; i++)
        {
            var b = buffer[i];
            if (!b.Live || b.IsDestroyed) continue;
            try
            {
                if (what == 0) b.OnPointerPress();
                else if (what == 1) b.OnPointerDrag();
                else b.OnPointerRelease();
            }
            catch (Exception e) { Log.Exception(e, b); }
        }
        buffer.Clear();
    }

    public override void Shutdown() => pressed = null;
}
