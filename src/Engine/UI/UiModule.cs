namespace Engine.UI;

/// <summary>
/// Sets the UI toolkit up in a world: the <see cref="EventSystem"/> and the loader that reads PNG files under
/// the resources folder as <see cref="Sprite"/>s. Creating a canvas or any UI graphic does it; call
/// <see cref="Install"/> yourself before loading sprites in a world that has no UI yet. Safe to call often.
/// </summary>
public static class UiModule
{
    public static EventSystem Install(World world) => world.GetSystem<EventSystem>() ?? world.AddSystem(new EventSystem(world));
}
