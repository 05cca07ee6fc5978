using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace TavoSdk;

/// <summary>Reads a template reference of an authored asset: its resource path, resolved through the current
/// world's resources (null when nothing is registered there). Writes the template's name.</summary>
internal sealed class TemplateReferenceConverter : JsonConverter<Template?>
{
    public override bool HandleNull => true;

    public override Template? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A template reference is a resource path.");
        var path = reader.GetString();
        if (string.IsNullOrWhiteSpace(path) || !World.HasCurrent) return null;
        return World.Current.Resources.TryLoad<Template>(path);
    }

    public override void Write(Utf8JsonWriter writer, Template? value, JsonSerializerOptions options)
    {
        if (value is null) writer.WriteNullValue();
        else writer.WriteStringValue(value.Name);
    }
}
