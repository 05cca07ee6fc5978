using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>
/// Sets the UI toolkit up in a world: the <see cref="UiLayout"/>, the <see cref="EventSystem"/> and the loader that reads PNG files under
/// the resources folder as <see cref="Sprite"/>s. Creating a canvas or any UI graphic does it; call
/// <see cref="Install"/> yourself before loading sprites in a world that has no UI yet. Safe to call often.
/// </summary>
public static class UiModule
{
    // Systems made while a frame runs join the world when the frame ends: adding one in the middle of the
    // frame's walk over the systems would run another system twice.
    private static readonly ConditionalWeakTable<World, EventSystem> Pending = new();

    // The common case (already set up) apart from the set-up: the set-up's closure over the world would otherwise be
    // made on every call, and a graphic calls this each time it shows.
    public static EventSystem Install(World world) => world.GetSystem<EventSystem>() ?? SetUp(world);

    private static EventSystem SetUp(World world)
    {
        if (Pending.TryGetValue(world, out var pending)) return pending;
        var layout = new UiLayout(world);
        var system = new EventSystem(world, layout);
        if (!world.InFrame)
        {
            world.AddSystem(layout);
            return world.AddSystem(system);
        }
        Pending.Add(world, system);
        void Join()
        {
            world.FrameEnded -= Join;
            Pending.Remove(world);
            if (world.GetSystem<EventSystem>() is not null) return;
            world.AddSystem(layout);
            world.AddSystem(system);
        }
        world.FrameEnded += Join;
        return system;
    }
}
