using System.Text.Json;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The belt skins every belt carries: rope skins (colour and thickness, index = skin index) and the reel
/// pictures (entry i - 1 is reel skin i). Read from "Skins/skins.json"; the pictures are PNGs under the
/// resources folder. The skin store's lists hold the same items in the same order.
/// </summary>
public sealed class SkinCatalog
{
    public const string ResourcePath = "Skins/skins";

    public sealed class RopeSkin
    {
        public string name = "";
        public string color = "#D03A2C";
        public float thickness = 0.07f;
        /// <summary>The swatch the skin store shows for this rope.</summary>
        public string picture = "";
    }

    public sealed class ReelSkin
    {
        public string name = "";
        public string picture = "";
    }

    private sealed class Data
    {
        public List<RopeSkin> ropes = new();
        public List<ReelSkin> reels = new();
    }

    public IReadOnlyList<RopeSkin> Ropes { get; }
    public IReadOnlyList<ReelSkin> Reels { get; }
    /// <summary>The reel pictures, loaded once per world (a missing file gives a plain grey picture).</summary>
    public IReadOnlyList<Sprite> ReelSprites { get; }
    /// <summary>The rope swatches for the skin store, in rope order.</summary>
    public IReadOnlyList<Sprite> RopeSprites { get; }

    private SkinCatalog(List<RopeSkin> ropes, List<ReelSkin> reels, List<Sprite> reelSprites, List<Sprite> ropeSprites)
    {
        Ropes = ropes;
        Reels = reels;
        ReelSprites = reelSprites;
        RopeSprites = ropeSprites;
    }

    private static readonly string[] FallbackRopeColors =
    {
        "#D03A2C", "#2C6FD0", "#2FA84F", "#E0A020", "#8A3FC8", "#E05A9A", "#20B0B0", "#505058", "#F06A10",
    };

    public static SkinCatalog Load()
    {
        Data? data = null;
        var asset = World.HasCurrent ? World.Current.Resources.TryLoad<TextAsset>(ResourcePath) : null;
        if (asset is not null)
        {
            try
            {
                data = JsonSerializer.Deserialize<Data>(asset.Text, new JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = true });
            }
            catch (JsonException e)
            {
                Log.Warning($"The skin list '{ResourcePath}' is damaged: {e.Message}; the built-in skins are used.");
            }
        }
        else
        {
            Log.Warning($"The skin list '{ResourcePath}' is missing; the built-in skins are used.");
        }
        if (data is null || data.ropes.Count == 0 || data.reels.Count == 0)
        {
            data = new Data();
            for (int i = 0; i < FallbackRopeColors.Length; i++) data.ropes.Add(new RopeSkin { name = "Rope " + i, color = FallbackRopeColors[i], picture = "Ropes/rope_" + i });
            for (int i = 1; i <= 8; i++) data.reels.Add(new ReelSkin { name = "Reel " + i, picture = "Reels/reel_" + i });
        }
        var reelSprites = new List<Sprite>(data.reels.Count);
        foreach (var reel in data.reels) reelSprites.Add(LoadPicture(reel.picture));
        var ropeSprites = new List<Sprite>(data.ropes.Count);
        foreach (var rope in data.ropes) ropeSprites.Add(LoadPicture(rope.picture));
        return new SkinCatalog(data.ropes, data.reels, reelSprites, ropeSprites);
    }

    private static Sprite LoadPicture(string path)
    {
        if (World.HasCurrent)
        {
            var sprite = World.Current.Resources.TryLoad<Sprite>(path);
            if (sprite is not null) return sprite;
            var file = Path.Combine(World.Current.Resources.Folder, path + ".png");
            if (File.Exists(file) && Sprite.FromFile(file, Path.GetFileName(path)) is { } fromFile) return fromFile;
            Log.Warning($"Skin picture '{path}' not found; a grey square stands in.");
        }
        return Sprite.FromColor(new Color(0.6f, 0.6f, 0.6f), 8, 8, path);
    }

    public Color RopeColor(int index) => LevelDataReader.ParseColor(Ropes[index].color, new Color(0.8f, 0.2f, 0.15f));
}
