using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Droids;

/// <summary>
/// A droid's floating health bar: a canvas of its own on the droid that keeps a small dark plate
/// with a red fill over the droid's head as the player's camera sees it. The plate is the part
/// the droid's hit points show and hide; the fill is the part they shorten.
/// </summary>
public static class DroidHealthBar
{
    public const string Name = "HealthBar";
    public const string PlateName = "Plate";
    public static readonly Vector2 Size = new(84f, 12f);

    /// <summary>How far away the bar still shows; a droid farther off is too small to need one.</summary>
    public const float ShownWithin = 70f;

    public static (SceneObject Plate, Image Fill) Build(SceneObject root, Vector3 overHead)
    {
        var holder = ModelParts.Child(root, Name);
        // Drawn under the HUD, which is on canvases of order 0 and above.
        holder.AddComponent(new Canvas { SortOrder = -1 });
        holder.AddComponent<RectLayout>().Stretch();

        var plate = ModelParts.Child(holder, PlateName);
        var layout = plate.AddComponent<RectLayout>();
        // The anchors meet at the top-left corner; the pin moves the plate's bottom centre to the head.
        layout.AnchorMin = Vector2.Zero;
        layout.AnchorMax = Vector2.Zero;
        layout.Pivot = new Vector2(0.5f, 1f);
        layout.SizeDelta = Size;
        plate.AddComponent(new Image { Color = DroidPaint.BarPlate, CastRayTarget = false });

        var fillObject = ModelParts.Child(plate, "Fill");
        fillObject.AddComponent<RectLayout>().Stretch(left: 2f, top: 2f, right: 2f, bottom: 2f);
        var fill = fillObject.AddComponent(new Image
        {
            Color = DroidPaint.BarFill,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 1f,
            CastRayTarget = false,
        });

        holder.AddComponent(new WorldPin { Target = layout, LocalPoint = overHead, MaxDistance = ShownWithin });
        return (plate, fill);
    }
}
