/*
 * Turns an already parsed JSON tree into cooldown records, going from the configuration down to
 * group entries, networks and eCPM ranges. DynamicCooldownConfig.TryParse calls ReadConfig and
 * turns a JsonException raised here into an error text. Network values take a detour: ReadInfo
 * hands them over raw, and the CooldownInfo constructor calls back into ReadNetwork for those that
 * are objects. The class holds no state.
 */
using System.Globalization;
using System.Text.Json;

namespace Velmor;

/// <summary>
/// Builds the cooldown records from parsed JSON. Keys are matched exactly; a missing or null member takes
/// its default. A member of the wrong JSON type, or a number that does not fit a finite float, makes the
/// whole text invalid (a <see cref="JsonException"/>), so a damaged configuration is refused as a whole.
/// </summary>
internal static class CooldownConfigReader
{
    public static DynamicCooldownConfig ReadConfig(JsonElement root)
    {
        Expect(root, JsonValueKind.Object, "the configuration");
        var config = new DynamicCooldownConfig();
        // Without the member the new record is returned as it stands, with its three null entries.
        if (!TryMember(root, DynamicCooldownConfig.TargetGroupInfosJsonKey, out var infos)) return config;
        Expect(infos, JsonValueKind.Array, DynamicCooldownConfig.TargetGroupInfosJsonKey);
        // The length follows the JSON and need not be three, so a user of the array must check its
        // index, as UpdateCooldown does.
        var list = new CooldownInfo?[infos.GetArrayLength()];
        int i = 0;
        foreach (var entry in infos.EnumerateArray())
        {
            // A null entry keeps its slot because the position names the test group: in [null,
            // {...}] the object must stay at index 1 to serve group 2.
            list[i++] = entry.ValueKind == JsonValueKind.Null ? null : ReadInfo(entry);
        }
        config.TargetGroupInfos = list;
        return config;
    }

    public static CooldownInfo ReadInfo(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "a group entry");
        // A missing value becomes 0, which IsValidGeneralCooldown rejects because it asks for more
        // than 1 second.
        float general = TryMember(e, CooldownInfo.InterstitialCoolDownJsonKey, out var g) ? ReadFloat(g, CooldownInfo.InterstitialCoolDownJsonKey) : 0f;

        Dictionary<string, object?>? networks = null;
        if (TryMember(e, CooldownInfo.NetworkCooldownsJsonKey, out var n))
        {
            Expect(n, JsonValueKind.Object, CooldownInfo.NetworkCooldownsJsonKey);
            networks = new Dictionary<string, object?>();
            // Clone detaches the value from the JsonDocument, which TryParse disposes on return. A
            // name that occurs twice keeps its last value.
            foreach (var p in n.EnumerateObject()) networks[p.Name] = p.Value.Clone();
        }

        List<RevenueBasedCooldown>? global = TryMember(e, CooldownInfo.GlobalRevenueBasedCooldownsJsonKey, out var r)
            ? ReadRanges(r, CooldownInfo.GlobalRevenueBasedCooldownsJsonKey)
            : null;
        return new CooldownInfo(general, networks, global);
    }

    /// <summary>
    /// Called by the CooldownInfo constructor. The default stays a text and is not checked as a
    /// number here: "abc" is accepted, and IsValidNetworkCooldown rejects it later.
    /// </summary>
    public static NetworkCooldownConfig ReadNetwork(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "a network entry");
        return new NetworkCooldownConfig
        {
            DefaultCooldown = TryMember(e, NetworkCooldownConfig.DefaultCooldownJsonKey, out var d) ? ReadText(d, NetworkCooldownConfig.DefaultCooldownJsonKey) : null,
            RevenueBasedCooldowns = TryMember(e, NetworkCooldownConfig.RevenueBasedCooldownsJsonKey, out var r)
                ? ReadRanges(r, NetworkCooldownConfig.RevenueBasedCooldownsJsonKey)
                : null,
        };
    }

    private static List<RevenueBasedCooldown> ReadRanges(JsonElement e, string what)
    {
        Expect(e, JsonValueKind.Array, what);
        var list = new List<RevenueBasedCooldown>(e.GetArrayLength());
        foreach (var item in e.EnumerateArray())
        {
            // Unlike a group entry, a null range is refused, and the whole text with it.
            Expect(item, JsonValueKind.Object, "a range of " + what);
            // A missing Min starts the range at 0, so {"Max": 5, "Cooldown": "40"} covers an eCPM
            // from 0 up to but not including 5.
            list.Add(new RevenueBasedCooldown
            {
                Min = TryMember(item, RevenueBasedCooldown.MinJsonKey, out var min) ? ReadFloat(min, RevenueBasedCooldown.MinJsonKey) : 0f,
                Max = TryMember(item, RevenueBasedCooldown.MaxJsonKey, out var max) ? ReadFloat(max, RevenueBasedCooldown.MaxJsonKey) : null,
                Cooldown = TryMember(item, RevenueBasedCooldown.CooldownJsonKey, out var c) ? ReadText(c, RevenueBasedCooldown.CooldownJsonKey) : null,
                AdTypeReference = TryMember(item, RevenueBasedCooldown.AdTypeReferenceJsonKey, out var a) ? ReadText(a, RevenueBasedCooldown.AdTypeReferenceJsonKey) : null,
            });
        }
        return list;
    }

    /// <summary>A member that exists and is not null.</summary>
    private static bool TryMember(JsonElement e, string name, out JsonElement value) =>
        e.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    private static float ReadFloat(JsonElement e, string what)
    {
        Expect(e, JsonValueKind.Number, what);
        if (!e.TryGetDouble(out double d)) throw new JsonException(what + " is not a number");
        // The narrowing can overflow: 1e39 is a valid double but becomes infinity as a float, so
        // the finite test has to follow the cast.
        float f = (float)d;
        if (!float.IsFinite(f)) throw new JsonException(what + " " + e.GetRawText() + " is out of range");
        return f;
    }

    /// <summary>A text member; a bare JSON number is taken as its text.</summary>
    private static string ReadText(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() ?? "",
        JsonValueKind.Number => e.GetRawText(),
        _ => throw new JsonException(what + " must be a text, not " + e.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// Must run before typed access: EnumerateArray or TryGetProperty on the wrong kind throws
    /// InvalidOperationException, which TryParse does not catch.
    /// </summary>
    private static void Expect(JsonElement e, JsonValueKind kind, string what)
    {
        if (e.ValueKind != kind)
            throw new JsonException(what + " must be a JSON " + kind.ToString().ToLower(CultureInfo.InvariantCulture) + ", not " + e.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture));
    }
}
