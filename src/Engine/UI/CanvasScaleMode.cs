namespace BarrelRush.Engine;

/// <summary>How a canvas maps its reference resolution onto the view.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits in the view; the other axis gets extra room.</summary>
    Fit,

    /// <summary>The reference width fills the view width.</summary>
    MatchWidth,

    /// <summary>The reference height fills the view height.</summary>
    MatchHeight,

    /// <summary>One canvas unit is one view pixel.</summary>
    ConstantPixelSize,
}
