using Boltstorm.Engine.UI;
using RaylibColor = Raylib_cs.Color;

namespace Boltstorm.Engine.Desktop;

/// <summary>A font the UI draws with; its metrics are the ones the engine lays text out with.</summary>
internal interface IUiFont : IFontMetrics, IDisposable
{
    /// <summary>Draws characters of <paramref name="text"/> from the left edge of a line rectangle, centred in its height.</summary>
    void DrawLine(string text, int start, int length, Rect line, float size, RaylibColor color);
}
