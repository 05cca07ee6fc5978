using Engine;

namespace Game;

/// <summary>The authored level templates in play order; level n (1-based) normally plays element n - 1.</summary>
public sealed class LevelList
{
    public List<Template> all = new();

    public LevelList() { }

    public LevelList(IEnumerable<Template> levels) => all.AddRange(levels);

    /// <summary>Element ((level - 1) mod n), a negative remainder wrapped (level 0 gives the last element).</summary>
    public Template LoopLevelsByIndex(int level)
    {
        int n = all.Count;
        if (n == 0) throw new InvalidOperationException("The level list is empty.");
        int i = (level - 1) % n;
        if (i < 0) i += n;
        return all[i];
    }
}
