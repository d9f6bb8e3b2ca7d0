namespace Pipa.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part, given by <see cref="Image.FillAmount"/>, is drawn (bars, gauges, countdown discs).</summary>
    Filled,
}

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

/// <summary>Where a horizontal fill starts (<see cref="Image.FillOrigin"/>).</summary>
public enum OriginHorizontal
{
    Left,
    Right,
}

/// <summary>Where a vertical fill starts.</summary>
public enum OriginVertical
{
    Bottom,
    Top,
}

/// <summary>The corner a quarter-circle fill turns about.</summary>
public enum Origin90
{
    BottomLeft,
    TopLeft,
    TopRight,
    BottomRight,
}

/// <summary>The edge a half-circle fill turns about.</summary>
public enum Origin180
{
    Bottom,
    Left,
    Top,
    Right,
}

/// <summary>The edge a full-circle fill starts from (it turns about the centre).</summary>
public enum Origin360
{
    Bottom,
    Right,
    Top,
    Left,
}
