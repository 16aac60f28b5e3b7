namespace Quarry.Engine.UI;

public enum ImageType
{
    /// <summary>The picture fills the rectangle.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of the picture is shown, along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
