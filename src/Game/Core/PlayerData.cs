namespace Game;

/// <summary>The saved player record, written whole to "playerData.json" at every change. The fields are
/// serialized by name in declaration order.</summary>
[Serializable]
public sealed class PlayerData
{
    public bool firstOpen;
    public bool isTutorialCompleted;
    public int openCount;
    public bool muteSFX;
    public bool vibrateOn;
    public bool isRateUs;
    public string version = "";
    /// <summary>The 1-based number of the next level to play.</summary>
    public int level;
    public int ropeIndex;
    public int reelIndex;
    public int buckleIndex;
    public int tipIndex;
    /// <summary>0-based index of the random level in use past the end of the level list; 0 for none.</summary>
    public int currentRandomLevel;
    public List<int> ropes = new();
    public List<int> reels = new();
    public List<int> buckles = new();
    public List<int> tips = new();

    /// <summary>The number of rope and of reel skins; a player owning fewer of either lacks skins.</summary>
    public const int SkinCount = 9;

    /// <summary>True while the player owns fewer than 9 ropes or fewer than 9 reels.</summary>
    public bool LacksSkins() => ropes.Count < SkinCount || reels.Count < SkinCount;
}
