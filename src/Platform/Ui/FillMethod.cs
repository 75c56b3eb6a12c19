namespace TidyTown.Platform.Ui;

/// <summary>How an image is cut by its fill amount: not at all, from the left, from the bottom, or round from the top.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }
