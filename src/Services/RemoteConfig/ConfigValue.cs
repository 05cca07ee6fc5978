using System.Globalization;

namespace Services.RemoteConfig;

/// <summary>One remote-configuration value: its text and its readings as a bool, an integer and a number.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    public static readonly ConfigValue Empty = new("", ValueSource.StaticValue);

    /// <summary>"1", "true", "t", "yes", "y" and "on" (any case) read true; everything else false.</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "1" or "true" or "t" or "yes" or "y" or "on";

    /// <summary>The text as a whole number (invariant culture); a decimal is cut; 0 when it is none.</summary>
    public long LongValue
    {
        get
        {
            var s = StringValue.Trim();
            if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
                && d >= long.MinValue && d <= long.MaxValue) return (long)d;
            return 0;
        }
    }

    /// <summary>The text as a number (invariant culture); 0 when it is none.</summary>
    public double DoubleValue =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    public override string ToString() => StringValue;
}
