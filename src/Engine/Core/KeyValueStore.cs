using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The persistent key/value store for small flags (ints, floats, strings). Kept in memory and written to a
/// JSON file atomically at the end of any frame that changed it, on <see cref="Save"/> and at shutdown. The
/// file is read entry by entry: an entry that cannot be used (wrong type, bad value) is dropped with one
/// warning naming them all, and the others are kept; only text that is not a JSON object is set aside, and the
/// store starts empty. An unwritable folder is logged and the store keeps working in memory. A file that
/// exists but cannot be read (access denied, not a regular file) is never written over, since its values
/// would be lost: the store runs on in memory for the rest of the run.
/// </summary>
public sealed class KeyValueStore
{
    private enum Kind { Int, Float, String }
    private readonly Dictionary<string, (Kind kind, string value)> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool writeFailedLogged;

    public KeyValueStore(string path)
    {
        FilePath = path;
        // Writes cut short by a kill leave their temp files beside the store.
        AtomicFile.RemoveStaleTemporaries(path);
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when the file exists but could not be read: the store then never writes it.</summary>
    public bool IsMemoryOnly { get; private set; }

    private void Load()
    {
        string text;
        try
        {
            // Read without a prior existence check, so that something unreadable in the file's place (no
            // access, a folder) is told apart from a missing file.
            text = InputFile.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            IsMemoryOnly = true;
            Log.Error($"Key/value store: cannot read '{FilePath}' ({e.Message}); it is left as it is and the values of this run are kept in memory only.");
            return;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            SetAside(e.Message);
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside("not a JSON object");
                return;
            }
            // Entry by entry: one that cannot be used is dropped (its key reads as its default), the rest stay.
            List<string>? dropped = null;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryReadEntry(property.Value, out var entry)) values[property.Name] = entry;
                else
                {
                    values.Remove(property.Name);
                    (dropped ??= new()).Add(property.Name);
                }
            }
            if (dropped is not null)
                Log.Warning($"Key/value store: '{FilePath}' has entries that cannot be used, dropped (they read as their defaults): {string.Join(", ", dropped)}.");
        }
    }

    private void SetAside(string why)
    {
        var aside = AtomicFile.SetAside(FilePath);
        Log.Error($"Key/value store: '{FilePath}' is damaged ({why}); it was set aside{(aside is null ? "" : $" as '{aside}'")} and the store starts empty.");
    }

    /// <summary>One stored entry, {"type": "int" | "float" | "string", "value": ...}, whose value parses as its type.</summary>
    private static bool TryReadEntry(JsonElement entry, out (Kind kind, string value) read)
    {
        read = default;
        if (entry.ValueKind != JsonValueKind.Object) return false;
        if (!entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String) return false;
        Kind kind;
        switch (type.GetString())
        {
            case "int": kind = Kind.Int; break;
            case "float": kind = Kind.Float; break;
            case "string": kind = Kind.String; break;
            default: return false;
        }
        string? raw = null;
        if (entry.TryGetProperty("value", out var value))
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.String: raw = value.GetString(); break;
                case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False: raw = value.GetRawText(); break;
                case JsonValueKind.Null: break;
                default: return false; // an object or a list is no stored value
            }
        }
        bool valid = kind switch
        {
            Kind.Int => raw is not null && int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            Kind.Float => raw is not null && float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            _ => true,
        };
        if (!valid) return false;
        read = (kind, raw ?? "");
        return true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.kind == Kind.Int && int.TryParse(v.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.kind == Kind.Float && float.TryParse(v.value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.value : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    private void Set(string key, Kind kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.kind == kind && old.value == value) return;
        values[key] = (kind, value);
        dirty = true;
    }

    internal void FlushIfDirty()
    {
        if (dirty) Save();
    }

    /// <summary>Writes the store now. Failures are logged once; the values stay in memory. A store whose
    /// file could not be read writes nothing (<see cref="IsMemoryOnly"/>).</summary>
    public void Save()
    {
        if (IsMemoryOnly)
        {
            dirty = false;
            return;
        }
        var root = new JsonObject();
        foreach (var (key, (kind, value)) in values)
        {
            var entry = new JsonObject { ["type"] = kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" } };
            // Non-finite floats have no JSON number form: they are written as their invariant text, which loads back.
            entry["value"] = kind switch
            {
                Kind.Int when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => JsonValue.Create(i),
                Kind.Float when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) => JsonValue.Create(f),
                _ => JsonValue.Create(value),
            };
            root[key] = entry;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
            writeFailedLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dirty = false; // retried on the next change, not every frame
            if (!writeFailedLogged) Log.Error($"Key/value store: cannot write '{FilePath}' ({e.Message}); values are kept in memory only.");
            writeFailedLogged = true;
        }
    }
}
