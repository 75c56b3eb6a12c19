namespace TidyTown.Platform.Ui;

/// <summary>How an image is cut by its fill amount: not at all, from the left, from the bottom, or round from the top.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>Filled from the left edge.</summary>
    Horizontal,
    /// <summary>Filled from the bottom edge.</summary>
    Vertical,
    /// <summary>Filled round the centre, starting at the top.</summary>
    Radial,
}
