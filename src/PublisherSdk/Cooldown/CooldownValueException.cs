namespace Velmor;

/// <summary>A cooldown text that had to hold a number and does not: the update stops and leaves the cooldown
/// in force as it was.</summary>
internal sealed class CooldownValueException : Exception
{
    public CooldownValueException(string message) : base(message) { }
}
