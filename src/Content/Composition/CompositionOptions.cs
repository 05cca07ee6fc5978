using Engine;
using Services;
using Velmor;
using Velmor.Monetization.Ads;

namespace Content;

/// <summary>How <see cref="GameComposition.Compose"/> puts the program together.</summary>
public sealed class CompositionOptions
{
    /// <summary>The program has a window: test ads are drawn with the UI toolkit instead of being watched by
    /// the headless presenter.</summary>
    public bool Window { get; set; }

    /// <summary>How the simulated services start; null reads "services.json" from the data folder (or takes
    /// the embedded defaults). The presenter is filled in from <see cref="Window"/> when it is null.</summary>
    public ServiceHubOptions? Services { get; set; }

    /// <summary>Makes the ad provider on the SDK's object; null installs the mediation provider.</summary>
    public Func<GameObject, IAdProvider>? AdProviderFactory { get; set; }

    /// <summary>Replaces the "VelmorSDK/Settings" asset; null loads the asset.</summary>
    public Settings? SdkSettings { get; set; }

    /// <summary>The test-group selector's forced-group switch: scene 0 shows the panel on which a tester picks
    /// group A, B or C for the game's own use.</summary>
    public bool ForceTestGroupSelection { get; set; }

    /// <summary>Right Arrow wins the level on screen, Left Arrow loses it; the debug console is installed too.</summary>
    public bool DebugKeys { get; set; }
}
