namespace Engine;

/// <summary>Ends a staging scope: the staged objects wake up.</summary>
public readonly struct StagingScope : IDisposable
{
    private readonly World world;
    internal StagingScope(World world) => this.world = world;
    public void Dispose()
    {
        world.EndStage(world.StagedObjects);
        world.LayoutVersion++;
    }
}
