namespace Game;

/// <summary>
/// How many of each thing the content holds that the saved record points into by index: rope and reel skins,
/// buckle and belt-tip skins, level templates. The composition reads them from the content it built, so the
/// counts follow whatever is authored.
/// </summary>
public sealed record PlayerDataLimits(int RopeSkins, int ReelSkins, int BuckleSkins, int TipSkins, int LevelTemplates)
{
    /// <summary>Puts every saved index that the content does not hold back to its default (0), and drops such
    /// indices (and repeats) from the owned lists; the rest stays. Answers the names of the fields it changed.</summary>
    public List<string> Apply(PlayerData data)
    {
        var changed = new List<string>();
        Index(ref data.ropeIndex, RopeSkins, "ropeIndex", changed);
        Index(ref data.reelIndex, ReelSkins, "reelIndex", changed);
        Index(ref data.buckleIndex, BuckleSkins, "buckleIndex", changed);
        Index(ref data.tipIndex, TipSkins, "tipIndex", changed);
        Index(ref data.currentRandomLevel, LevelTemplates, "currentRandomLevel", changed);
        Owned(data.ropes, RopeSkins, "ropes", changed);
        Owned(data.reels, ReelSkins, "reels", changed);
        Owned(data.buckles, BuckleSkins, "buckles", changed);
        Owned(data.tips, TipSkins, "tips", changed);
        return changed;
    }

    private static void Index(ref int value, int count, string name, List<string> changed)
    {
        // The default stands even where the content holds nothing.
        if (value == 0 || (value > 0 && value < count)) return;
        value = 0;
        changed.Add(name);
    }

    private static void Owned(List<int> list, int count, string name, List<string> changed)
    {
        int before = list.Count;
        var seen = new HashSet<int>();
        list.RemoveAll(i => i < 0 || i >= count || !seen.Add(i));
        if (list.Count != before) changed.Add(name);
    }
}
