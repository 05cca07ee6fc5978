namespace Engine.Bench;

/// <summary>One benchmark: runs, prints its figures and says whether it met its targets.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    /// <summary>Runs and prints results; returns false when a target was missed.</summary>
    bool Run();
}
