/*
 * Holds an event parameter whose constructor decides its kind: exactly one of the three value
 * properties is set and the others stay null. ValueText relies on that to pick the format.
 */
using System.Globalization;

namespace Services.Analytics;

/// <summary>One analytics event parameter: a name with a text or a number.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name ?? "";
        // Null becomes empty text, so IsText stays true for a parameter built from a null string.
        StringValue = value ?? "";
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name ?? "";
        DoubleValue = value;
    }

    /// <summary>
    /// An int argument such as 5 binds here rather than to double, and prints as "5".
    /// </summary>
    public AnalyticsParameter(string name, long value)
    {
        Name = name ?? "";
        LongValue = value;
    }

    public string Name { get; }
    public string? StringValue { get; }
    public double? DoubleValue { get; }
    public long? LongValue { get; }

    public bool IsText => StringValue is not null;

    /// <summary>The value as invariant text.</summary>
    public string ValueText => StringValue
        ?? (DoubleValue is double d ? d.ToString("R", CultureInfo.InvariantCulture)
        : LongValue is long l ? l.ToString(CultureInfo.InvariantCulture) : "");

    public override string ToString() => $"{Name}={ValueText}";
}
