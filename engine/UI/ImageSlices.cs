using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>Draws a picture as nine pieces: corners at their size, edges stretched one way, the middle both ways.</summary>
internal static class ImageSlices
{
    /// <summary>Borders are texture pixels times <paramref name="scale"/>; a rectangle too small for them shrinks them evenly.</summary>
    public static void Add(UiDrawList list, Rect rect, Color color, TextureImage texture, float scale)
    {
        var border = texture.Border;
        float left = border.Left * scale, right = border.Right * scale, top = border.Top * scale, bottom = border.Bottom * scale;
        float fitX = left + right > rect.Width ? rect.Width / (left + right) : 1f;
        float fitY = top + bottom > rect.Height ? rect.Height / (top + bottom) : 1f;
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;

        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + top, rect.YMax - bottom, rect.YMax];
        Span<float> us = [0f, (float)border.Left / texture.Width, 1f - (float)border.Right / texture.Width, 1f];
        Span<float> vs = [0f, (float)border.Top / texture.Height, 1f - (float)border.Bottom / texture.Height, 1f];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                list.AddQuad(
                    new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]),
                    color, texture,
                    new Rect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]));
            }
        }
    }
}
