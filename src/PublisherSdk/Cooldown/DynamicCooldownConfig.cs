using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmor;

/// <summary>
/// The remote cooldown configuration: entry k is for test group k + 1; an entry may be null. A new record
/// holds three null entries.
/// </summary>
public sealed class DynamicCooldownConfig
{
    public const string TargetGroupInfosJsonKey = "TargetGroupInfos";

    private static readonly JsonSerializerOptions TextOptions = new();

    [JsonPropertyName(TargetGroupInfosJsonKey)]
    public CooldownInfo?[] TargetGroupInfos { get; set; } = new CooldownInfo?[3];

    /// <summary>Reads the remote text. Null for an empty text; false with a reason for a text that is not JSON
    /// of this shape (a wrong type, a non-finite number).</summary>
    public static bool TryParse(string? text, out DynamicCooldownConfig? config, out string? error)
    {
        config = null;
        error = null;
        if (string.IsNullOrWhiteSpace(text)) return true;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            config = CooldownConfigReader.ReadConfig(document.RootElement);
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The record as JSON.</summary>
    public override string ToString() => JsonSerializer.Serialize(this, TextOptions);
}
