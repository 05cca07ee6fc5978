namespace Engine;

/// <summary>A loaded scene: its build index, name and a handle unique to this load.</summary>
public readonly record struct Scene(int BuildIndex, string Name, int Handle)
{
    public bool IsValid => Handle > 0;
}
