using System.Globalization;
using Engine;

namespace Game;

/// <summary>One repeated piece of the level-map track: its length along z, the spline the vehicle drives on
/// and its nodes in track order (node k of n sits at the fraction k/n of the spline).</summary>
public class OverworldPart : Behaviour
{
    public float partLength;
    public Spline? spline;
    public List<LevelNode> levelNodes = new();

    /// <summary>Labels the nodes with their level numbers: node i of part p shows i + p × node count + 1.</summary>
    public void AssignLevelText(int partIndex)
    {
        int count = levelNodes.Count;
        for (int i = 0; i < count; i++)
        {
            var node = levelNodes[i];
            if (node.Alive() && node.levelText is not null)
                node.levelText.text = (i + partIndex * count + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
