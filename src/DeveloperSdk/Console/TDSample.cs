using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>A sample row with two texts; it has no behaviour of its own.</summary>
public class TDSample : Behaviour
{
    public Text? title;
    public Text? value;
}
