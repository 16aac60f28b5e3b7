namespace Quarry.Engine.UI;

/// <summary>How a screen-space canvas maps its reference size onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>scale = min(width / refWidth, height / refHeight): the whole reference screen stays visible.</summary>
    Fit,

    /// <summary>scale = width / refWidth.</summary>
    MatchWidth,

    /// <summary>scale = height / refHeight.</summary>
    MatchHeight,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}
