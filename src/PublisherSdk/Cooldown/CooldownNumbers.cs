using System.Globalization;

namespace Velmor;

/// <summary>Reading and writing the numbers of the cooldown configuration, always in the invariant culture
/// so that "12.5" means twelve and a half seconds on every device.</summary>
internal static class CooldownNumbers
{
    /// <summary>A finite number of seconds from a text; false for a missing, non-numeric or non-finite text.</summary>
    public static bool TryRead(string? text, out float seconds)
    {
        if (text is not null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds))
            return true;
        seconds = 0f;
        return false;
    }

    /// <summary>The seconds a text holds; throws <see cref="CooldownValueException"/> when it holds none.</summary>
    public static float Read(string? text, string what)
    {
        if (TryRead(text, out float seconds)) return seconds;
        throw new CooldownValueException(what + " \"" + (text ?? "null") + "\" is not a finite number of seconds");
    }

    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
