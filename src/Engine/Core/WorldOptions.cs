namespace Engine;

/// <summary>How a world is set up: where its files live and which facts it reports.</summary>
public sealed class WorldOptions
{
    /// <summary>The persistent folder. Null: "$XDG_DATA_HOME/{ProductName}" (or "~/.local/share/{ProductName}").</summary>
    public string? DataDir { get; set; }
    /// <summary>The folder holding Resources/ and StreamingAssets/. Null: found next to or above the program.</summary>
    public string? AssetsDir { get; set; }
    public int? Seed { get; set; }
    public string ProductName { get; set; } = "BeltsAndBuckles";
    public string Version { get; set; } = "1.0.0";
    public string Identifier { get; set; } = "com.beltsandbuckles.game";
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    /// <summary>Installs the world as <see cref="World.Current"/> (the default).</summary>
    public bool MakeCurrent { get; set; } = true;
}
