namespace Quarry.Engine.UI;

/// <summary>
/// A picture filling its rectangle: a <see cref="Sprite"/>, or the procedural icon named by <see cref="Icon"/>
/// when there is no sprite (a sprite without a texture names its icon too), or a plain rectangle of its
/// colour when there is neither.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Name of a procedural icon ("circle", "coin", "lock" …) the renderer knows; used when no sprite is set.</summary>
    public string? Icon { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    private float _fillAmount = 1f;

    /// <summary>Shown fraction of a filled image, kept in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the picture's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The icon name the renderer should draw: the sprite's name when it has no texture, else <see cref="Icon"/>.</summary>
    public string? IconName => Sprite is { Texture: null } s ? s.Name : Sprite is null ? Icon : null;
}
