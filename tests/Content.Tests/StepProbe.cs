using Engine;

namespace Content.Tests;

/// <summary>Runs a callback at every physics step after the behaviours' fixed updates and before the
/// physics world steps, so it sees exactly what the level code set.</summary>
public sealed class StepProbe : WorldSystem
{
    private readonly Action onStep;

    public StepProbe(World world, Action onStep) : base(world) => this.onStep = onStep;

    public override int Order => -1000;

    public override void FixedStep() => onStep();
}
