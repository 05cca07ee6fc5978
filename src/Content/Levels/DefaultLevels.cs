/*
 * Holds a level set as JSON text, which LevelDataReader.Load puts through the same Parse as the
 * authored file, so both share one format.
 */
namespace Content;

/// <summary>The levels the program falls back on when the authored level file is missing or damaged.</summary>
internal static class DefaultLevels
{
    /// <summary>
    /// Omitted fields keep the data classes' initial values: with no "car" entry, the drive is 10
    /// units in 2.5 s. If this text fails to parse, Load returns a set with no levels.
    /// </summary>
    public const string Json = """
    {
      "levels": [
        { "name": "Car Solo", "kind": "car", "riders": [ { "seat": "frontLeft" } ] },
        { "name": "Truck Crate", "kind": "truck", "tutorial": "hand", "cargo": [ { "row": 0 } ] },
        { "name": "Car Pair", "kind": "car", "riders": [ { "seat": "frontLeft" }, { "seat": "frontRight", "color": "#D8A030" } ] },
        { "name": "Truck Pin", "kind": "truck", "tutorial": "pin", "cargo": [ { "row": 1, "belt": "pin" } ] },
        { "name": "Car Back", "kind": "car", "riders": [ { "seat": "backLeft" }, { "seat": "frontRight", "rider": "parcel", "color": "#B07A3C" } ] },
        { "name": "Truck Two", "kind": "truck", "cargo": [ { "row": 0 }, { "row": 2, "piece": "barrel", "belt": "pin", "color": "#3C8A50" } ] }
      ]
    }
    """;
}
