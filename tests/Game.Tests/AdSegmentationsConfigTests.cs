/*
 * Covers the remote configuration entry for ad segmentation: its default, how stored text is read
 * back, and how a level maps to a cooldown. SetValue stores raw text, and GetValue parses whatever
 * is stored at the time of the call, so bad text shows up on reading rather than on storing.
 */
using _Scripts.AdSegmentation;
using Engine;

namespace Game.Tests;

public class AdSegmentationsConfigTests
{
    /// <summary>
    /// Compares the exact text, so property order and the lack of spaces count too.
    /// </summary>
    [Fact]
    public void The_default_is_an_inactive_experiment_in_compact_json()
    {
        var config = new AdSegmentationsConfig();
        Assert.Equal("AdSegmentationsConfig", config.Key);
        Assert.Equal("{\"IsActive\":false,\"TestGroupsData\":[]}", ((AdSegmentationExperimentData)config.GetDefaultValue()).ToJson());
    }

    /// <summary>
    /// Four states of the store differ: nothing stored gives an inactive object, valid text the
    /// parsed data, empty text null, and broken text an exception. Callers have to handle the last
    /// two.
    /// </summary>
    [Fact]
    public void The_fetched_text_is_stored_and_read_back_anew()
    {
        using var gw = new GameWorld();
        var config = new AdSegmentationsConfig();
        var none = (AdSegmentationExperimentData)config.GetValue()!;
        Assert.False(none.IsActive);

        config.SetValue("{\"IsActive\":true,\"TestGroupsData\":[{\"AdSegmentRanges\":[{\"Start\":1,\"End\":10,\"Duration\":60}],\"TestGroupID\":2}]}");
        var data = (AdSegmentationExperimentData)config.GetValue()!;
        Assert.True(data.IsActive);
        Assert.Equal(2, data.TestGroupsData[0].TestGroupID);
        Assert.Equal(60f, data.TestGroupsData[0].GetCooldown(3));

        config.SetValue("");
        Assert.Null(config.GetValue());
        config.SetValue("{ broken");
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => config.GetValue());
    }

    [Theory]
    [InlineData(5, 60f)]
    [InlineData(11, 40f)]
    [InlineData(31, 40f)] // above every range: the last range
    [InlineData(0, 40f)]  // below every range: the last range too
    public void A_level_takes_the_first_range_holding_it_else_the_last(int level, float expected)
    {
        var data = new AdSegmentationData
        {
            AdSegmentRanges =
            {
                new AdSegmentRange { Start = 1, End = 10, Duration = 60 },
                new AdSegmentRange { Start = 11, End = 30, Duration = 40 },
            },
        };
        Assert.Equal(expected, data.GetCooldown(level));
        // With no ranges there is no last one to fall back on, and the result is 0.
        Assert.Equal(0f, new AdSegmentationData().GetCooldown(level));
    }
}
