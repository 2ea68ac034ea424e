using Boltstorm.Content.Effects;
using Tarvik;

namespace Boltstorm.Content.Weapons;

/// <summary>
/// A ray gun's shot as a pooled template: an instant beam from the muzzle to what it hits (or to
/// its full range), drawn as a glowing line for a blink, with a splash of sparks at its end.
/// </summary>
public static class BeamBuilder
{
    public const int Range = 160;

    public static SceneObject Build(Color color, string name = "Beam", int damage = 30)
    {
        var beam = SceneObject.CreateTemplate(name);
        beam.Tag = ShotTag.Name;
        var line = beam.AddComponent(new LineDrawer
        {
            UseWorldSpace = true,
            StartWidth = 0.16f,
            EndWidth = 0.07f,
            StartColor = Color.White,
            EndColor = color,
        });
        line.SharedMaterial = Materials.Solid(color);
        beam.AddComponent(new RayShoot
        {
            Damage = damage,
            Range = Range,
            LifeTime = 0.12f,
            Trail = line,
            Explosion = BlastBuilder.BeamSplash(color),
        });
        beam.AddComponent(new ObjectPool());
        return beam;
    }
}
