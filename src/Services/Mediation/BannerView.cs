using Engine;

namespace Services.Mediation;

/// <summary>The state of one banner ad unit, as a presenter draws it.</summary>
public sealed class BannerView
{
    internal BannerView(string unitId, BannerPosition position)
    {
        UnitId = unitId;
        Position = position;
    }

    public string UnitId { get; }
    public BannerPosition Position { get; internal set; }
    public Color BackgroundColor { get; internal set; } = Color.Clear;
    /// <summary>Shown by the program (ShowBanner) and not hidden since.</summary>
    public bool IsVisible { get; internal set; }
    /// <summary>An ad has loaded into the view.</summary>
    public bool IsLoaded { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Height in screen pixels.</summary>
    public float HeightPixels { get; internal set; }
    /// <summary>The ad in the view, when loaded.</summary>
    public AdInfo? Ad { get; internal set; }
    /// <summary>Loads delivered into this view (the first load and every refresh).</summary>
    public int LoadCount { get; internal set; }

    /// <summary>Drawn when visible, loaded and not destroyed.</summary>
    public bool IsOnScreen => IsVisible && IsLoaded && !IsDestroyed;

    internal bool ImpressionPending;
    internal double NextRefreshAt = double.PositiveInfinity;
    internal bool Loading;
}
