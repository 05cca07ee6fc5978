using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// The store's two skin lists, in the same order as the belts' skins (<see cref="SkinCatalog"/>): rope i and
/// reel i of a list are rope skin i and reel skin i of every belt. Rope pictures and the plain reel (skin 0,
/// which shows no picture on the belt) come from "Store/"; the other reels use the belts' reel pictures. A
/// missing picture is drawn in code so the store still shows every item.
/// </summary>
public static class StoreSkins
{
    public const string Folder = "Store/";

    public static StoreObjectList Ropes(SkinCatalog catalog)
    {
        var list = new StoreObjectList();
        for (int i = 0; i < catalog.Ropes.Count; i++)
        {
            var rope = catalog.Ropes[i];
            var picture = Load(Folder + "rope_" + i) ?? RopePicture(catalog.RopeColor(i), "rope_" + i);
            list.storeObjects.Add(new StoreObject { objectType = ObjectType.rope, screenshot = picture, name = rope.name });
        }
        return list;
    }

    public static StoreObjectList Reels(SkinCatalog catalog)
    {
        var list = new StoreObjectList();
        var plain = Load(Folder + "reel_0") ?? Sprite.FromColor(new Color(0.65f, 0.65f, 0.68f), 16, 16, "reel_0");
        list.storeObjects.Add(new StoreObject { objectType = ObjectType.reel, screenshot = plain, name = "Plain" });
        for (int i = 0; i < catalog.Reels.Count; i++)
            list.storeObjects.Add(new StoreObject { objectType = ObjectType.reel, screenshot = catalog.ReelSprites[i], name = catalog.Reels[i].name });
        return list;
    }

    /// <summary>A picture under the resources folder, or null (quietly: the caller draws a stand-in).</summary>
    public static Sprite? Load(string path) => UiKit.Picture(path);

    private static Sprite RopePicture(Color color, string name) => Sprite.Generate(name, 32, 32, (x, y) =>
        Math.Abs(x - y) <= 5 ? (((x + y) / 4) % 2 == 0 ? color : new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f)) : new Color(0f, 0f, 0f, 0f));
}
