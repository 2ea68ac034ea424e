using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>The picture's border (see <see cref="TextureImage.Border"/>) kept at its size, the middle stretched.</summary>
    Sliced,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is drawn.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep about the centre, starting towards the <see cref="Image.FillOrigin"/> edge.</summary>
    Radial360,
}

/// <summary>The edge a fill starts from. Horizontal fills use left or right, vertical ones bottom or top; other values mean left and bottom.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>A picture (a generated texture) or, without one, a plain colour.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public TextureImage? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Whether a radial fill sweeps clockwise on the screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled part, 0 to 1; other values are clamped when set (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    internal override void AddTo(UiDrawList list, Rect screenRect, float scale)
    {
        var rect = PreserveAspect && Sprite is { } sprite ? Fit(screenRect, sprite.Width, sprite.Height) : screenRect;
        var color = DrawColor;
        switch (Type)
        {
            case ImageType.Filled:
                AddFilled(list, rect, color);
                break;
            case ImageType.Sliced when Sprite is { Border.IsEmpty: false }:
                ImageSlices.Add(list, rect, color, Sprite, scale);
                break;
            default:
                list.AddQuad(rect, color, Sprite, UiDrawList.FullUv);
                break;
        }
    }

    private void AddFilled(UiDrawList list, Rect rect, Color color)
    {
        float amount = fillAmount;
        if (amount <= 0f)
        {
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                float w = rect.Width * amount;
                bool fromRight = FillOrigin == FillOrigin.Right;
                list.AddQuad(
                    new Rect(fromRight ? rect.XMax - w : rect.X, rect.Y, w, rect.Height),
                    color, Sprite, new Rect(fromRight ? 1f - amount : 0f, 0f, amount, 1f));
                break;
            case FillMethod.Vertical:
                float h = rect.Height * amount;
                bool fromTop = FillOrigin == FillOrigin.Top;
                list.AddQuad(
                    new Rect(rect.X, fromTop ? rect.Y : rect.YMax - h, rect.Width, h),
                    color, Sprite, new Rect(0f, fromTop ? 0f : 1f - amount, 1f, amount));
                break;
            default:
                RadialFill.Add(list, rect, color, Sprite, amount, FillOrigin, FillClockwise);
                break;
        }
    }

    private static Rect Fit(Rect rect, int width, int height)
    {
        float scale = MathF.Min(rect.Width / width, rect.Height / height);
        var size = new Vector2(width * scale, height * scale);
        var min = rect.Center - size * 0.5f;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
