using Boltstorm.Content.Sounds;
using Orsolo.Ironvale;

namespace Boltstorm.Content.Droids;

/// <summary>
/// A twin laser on a droid's weapon mount: two emitters with glowing lenses, each switching on a
/// red beam that swells, burns for a moment and thins out, with a glow at its tip, a light that
/// follows its colour and sparks where it lands. Each beam hides itself at its end.
/// </summary>
public static class DroidLaserBuilder
{
    public const float BeamSeconds = 0.8f;
    public const float Cooldown = 1.6f;
    public const float Range = 30f;

    public static readonly Color Core = Palette.Hex(0xffe0d0);
    public static readonly Color Beam = Palette.Hex(0xff2a1a);

    public static LaserWeaponAI Mount(SceneObject root, Transform mount, int emitters = 2)
    {
        var aim = DroidWeaponParts.Aim(mount, "Laser");
        var beam = BeamTemplate();
        var emitterPoints = new List<Transform>(emitters);
        for (int i = 0; i < emitters; i++)
        {
            float x = emitters == 1 ? 0f : (i / (emitters - 1f) - 0.5f) * 0.36f;
            DroidWeaponParts.Tube(aim, "Emitter" + i, DroidWeaponParts.Gunmetal, 0.08f, 0.5f, new Vector3(x, 0f, 0.2f));
            DroidWeaponParts.Tube(aim, "Coil" + i, DroidWeaponParts.HotGlow, 0.09f, 0.05f, new Vector3(x, 0f, 0.3f));
            ModelParts.Shape(aim, "Lens" + i, MeshShapes.UnitSphere, Beam, new Vector3(x, 0f, 0.45f), new Vector3(0.12f));
            emitterPoints.Add(DroidWeaponParts.Node(aim, "Beam" + i, new Vector3(x, 0f, 0.52f)).Transform);
        }
        return DroidWeaponParts.Attach(root, aim, new LaserWeaponAI
        {
            cooldown = Cooldown,
            _rangeMax = Range,
            _fov = 40f,
            laserTransforms = emitterPoints,
            laserPrefab = beam,
            gunsound = GameSounds.Laser,
        }, seek: true);
    }

    /// <summary>The beam, inactive until its laser fires and hiding itself when its animation ends.</summary>
    public static SceneObject BeamTemplate()
    {
        var beam = SceneObject.CreateTemplate("DroidLaserBeam");
        beam.SetActive(false);
        var line = beam.AddComponent(new LineDrawer { UseWorldSpace = false, StartWidth = 0f, EndWidth = 0f });
        line.SharedMaterial = Materials.Solid(Beam);
        var tip = ModelParts.Child(beam, "Tip");
        var glow = tip.AddComponent(new ParticleSystem
        {
            EmissionRate = 40f,
            Duration = 0.5f,
            StartLifetime = new FloatRange(0.1f, 0.2f),
            StartSpeed = 0.3f,
            StartSize = new FloatRange(0.35f, 0.55f),
            StartColor = Beam,
            ColorOverLifetime = ColorGradient.TwoColor(Core, Beam.WithAlpha(0f)),
            ShapeAngle = 180f,
            Additive = true,
            MaxParticles = 16,
        });
        var light = ModelParts.Child(beam, "Light").AddComponent(new Light { Kind = LightKind.Point, Color = Beam, Intensity = 2.5f, Range = 5f });
        light.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        beam.AddComponent(new LaserRayFX
        {
            animationTime = BeamSeconds,
            onAnimationEnd = ScriptedAnimation.OnAnimationEnd.HideSceneObject,
            startColor = ColorGradient.TwoColor(Core, Beam.WithAlpha(0.6f)),
            endColor = ColorGradient.TwoColor(Beam, Beam.WithAlpha(0.3f)),
            // Swells quickly, burns, and thins out at the end.
            lengthAnimation = new FloatCurve(new CurveKey(0f, 0.2f), new CurveKey(0.15f, 1f), new CurveKey(0.8f, 0.9f), new CurveKey(1f, 0f)),
            laserTipParticle = glow,
            laserMainLight = light,
            width = 0.18f,
            hitPrefab = Splash(),
        });
        return beam;
    }

    /// <summary>Where a beam burns: a spray of sparks for a second, removed by the beam that made it.</summary>
    public static SceneObject Splash()
    {
        var splash = SceneObject.CreateTemplate("DroidLaserSplash");
        DroidWeaponParts.Sparks(splash, Beam, burst: 8, emission: 45f, duration: 1f, size: 0.1f);
        return splash;
    }
}
