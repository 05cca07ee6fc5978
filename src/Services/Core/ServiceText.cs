/*
 * Formats with the invariant culture, so journal texts don't change with the machine's regional
 * settings.
 */
using System.Globalization;

namespace Services;

/// <summary>Turns argument values into the invariant texts the journal keeps.</summary>
public static class ServiceText
{
    /// <summary>
    /// Null stays null; bool has its own arm because its ToString gives "True", not "true".
    /// </summary>
    public static string? Of(object? value) => value switch
    {
        null => null,
        string s => s,
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
