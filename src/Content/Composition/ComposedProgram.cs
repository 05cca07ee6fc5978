using Services;

namespace Content;

/// <summary>What <see cref="GameComposition.Compose"/> set up: the services and the scene to load first.</summary>
public sealed class ComposedProgram
{
    public ComposedProgram(ServiceHub services, int firstScene)
    {
        Services = services;
        FirstScene = firstScene;
    }

    /// <summary>The simulated outside services of the world.</summary>
    public ServiceHub Services { get; }

    /// <summary>The build index to load to start the program.</summary>
    public int FirstScene { get; }
}
