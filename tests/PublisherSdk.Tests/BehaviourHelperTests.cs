/*
 * Checks two helpers of the SDK behaviour: OpenURL through a harness, and the static FixDouble
 * directly.
 */
using Velmor;

namespace PublisherSdk.Tests;

/// <summary>The behaviour's small helpers: address check and the "E-05" rounding.</summary>
public class BehaviourHelperTests
{
    /// <summary>
    /// Only the https address may reach the opener; each refused address must log the error
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/privacy", false)]
    [InlineData("   ", false)]
    [InlineData("example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Only_secure_absolute_addresses_are_opened(string url, bool opened)
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        var seen = new List<string>();
        // The opener is replaced by a list, so no browser starts and the calls can be counted.
        h.World.Application.UrlOpener = seen.Add;
        h.Sdk.OpenURL(url);
        Assert.Equal(opened, seen.Count == 1);
        Assert.Equal(!opened, h.Logs.Contains(Engine.LogLevel.Error, "VelmorSDK : Invalid URL provided"));
    }

    /// <summary>
    /// 1.2e-5 prints as 1.2E-05 and becomes 0.0001, while 0.00012 prints without an exponent and
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(1.2e-5, 0.0001)]
    [InlineData(5e-5, 0.0001)]
    [InlineData(9.4e-5, 0.0001)]
    [InlineData(0.5, 0.5)]
    [InlineData(0.00012, 0.00012)]
    public void FixDouble_rounds_only_the_E05_form(double value, double expected) =>
        Assert.Equal(expected, VelmorSDKBehaviour.FixDouble(value), 10);

    [Fact]
    public void FixDouble_of_nothing_is_zero() => Assert.Equal(0d, VelmorSDKBehaviour.FixDouble(null));
}
