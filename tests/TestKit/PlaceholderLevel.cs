using Engine;
using Game;

namespace TestKit;

/// <summary>Level templates with nothing in them but a <see cref="Level"/> on the root, for tests of the level
/// flow that need a list of levels but none of their content.</summary>
public static class PlaceholderLevel
{
    public static Template Create(string name) => new(name, static root => root.AddComponent<Level>());

    /// <summary>A list of <paramref name="count"/> placeholders named "Level 0" to "Level {count-1}".</summary>
    public static LevelList CreateList(int count)
    {
        var list = new LevelList();
        for (int i = 0; i < count; i++) list.all.Add(Create("Level " + i));
        return list;
    }
}
