using Boltstorm.Content.Effects;
using Orsolo.Ironvale;

namespace Boltstorm.Content.Droids;

/// <summary>
/// A droid family's wreck, as a template: a part-for-part copy of the droid's body (same names, so
/// that the wreck takes the dying droid's pose), falling as one body with a few loose parts hinged
/// to it. It catches fire a second after the death, chars, smoulders,
/// dissolves and is gone about 8 s after the death.
/// </summary>
public static class DebrisBuilder
{
    /// <summary>"_BurnLevel" per second: two seconds of burning.</summary>
    public const float DestructionSpeed = 0.5f;

    /// <summary>The wreck's heavy hull and its loose parts, in kilograms.</summary>
    public const float HullMass = 80f;
    public const float LoosePartMass = 8f;

    /// <summary>How far round the wreck the player's robot counts as beside it.</summary>
    public const float TriggerRadius = 2f;

    public static readonly Color Ash = Palette.Hex(0x2a2420);

    /// <summary>
    /// The wreck of a droid whose model is <paramref name="body"/>. Parts named in
    /// <paramref name="looseParts"/> hang loose on hinges with their own bodies; parts named in
    /// <paramref name="burntAway"/> (glowing eyes, antennas) are gone once the wreck has burnt.
    /// The body's names must be unique within the droid for the pose to carry over part by part.
    /// </summary>
    public static SceneObject Build(
        string name,
        SceneObject body,
        IReadOnlyCollection<string>? looseParts = null,
        IReadOnlyCollection<string>? burntAway = null,
        float size = 1f)
    {
        looseParts ??= [];
        burntAway ??= [];
        var debris = SceneObject.CreateTemplate(name);
        var hull = debris.AddComponent(new RigidBody { Mass = HullMass });
        var burnt = new List<SceneObject>();
        var copy = CopyPart(body, debris.Transform, new CopyNotes(hull, looseParts, burntAway, burnt), loose: false);
        BurnFromTheHull(copy);

        var middle = BodyMiddle(copy);
        debris.AddComponent(new SphereCollider { Radius = TriggerRadius * size, Center = middle, IsTrigger = true });
        var fire = FireBuilder.Build(debris.Transform, middle, size);
        var smoulder = FireBuilder.BuildSmoke(debris.Transform, middle, size * 0.7f);
        smoulder.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        smoulder.SetActive(false);

        // The ash stays charred as it dissolves.
        var ash = new Material(Ash, "Ash");
        ash.SetFloat(ShaderProperties.BurnLevel, 1f);
        var destroyer = debris.AddComponent(new DroidDestroyer
        {
            effect = fire,
            destructionSpeed = DestructionSpeed,
            burnMaterial = ash,
        });
        destroyer.burnEffects.Add(smoulder);
        destroyer.partsToDestroy.AddRange(burnt);
        return debris;
    }

    // The part and everything under it, shapes and names only: none of the droid's behaviours come along.
    private static Transform CopyPart(SceneObject original, Transform parent, CopyNotes notes, bool loose)
    {
        var part = ModelParts.Child(parent.SceneObject, original.Name);
        var from = original.Transform;
        part.Transform.SetLocalPose(from.LocalPosition, from.LocalRotation);
        part.Transform.LocalScale = from.LocalScale;
        part.SetActive(original.IsActiveSelf);

        if (notes.BurntAway.Contains(original.Name))
        {
            notes.Burnt.Add(part);
        }
        bool breaksAway = !loose && notes.Loose.Contains(original.Name);
        if (breaksAway)
        {
            // Hinged to the hull at its pivot, it flops as the wreck falls; hinged bodies never collide.
            part.AddComponent(new RigidBody { Mass = LoosePartMass });
            part.AddComponent(new HingeLink { ConnectedBody = notes.Hull, Axis = Vector3.UnitX });
        }
        if (original.Find<MeshHolder>() is { SharedMesh: { } mesh } && original.Find<MeshDrawer>() is { } drawer)
        {
            part.AddComponent(new MeshHolder { SharedMesh = mesh });
            part.AddComponent(new MeshDrawer { SharedMaterial = drawer.SharedMaterial });
            part.AddComponent(new BoxCollider { Center = mesh.Bounds.Center, Size = mesh.Bounds.Size });
        }
        for (int i = 0; i < from.ChildCount; i++)
        {
            CopyPart(from.GetChild(i).SceneObject, part.Transform, notes, loose || breaksAway);
        }
        return part.Transform;
    }

    private static MeshDrawer[] DrawnParts(Transform copy) => copy.SceneObject.FindAllBelow<MeshDrawer>(includeInactive: true);

    private sealed record CopyNotes(RigidBody Hull, IReadOnlyCollection<string> Loose, IReadOnlyCollection<string> BurntAway, List<SceneObject> Burnt);

    // The wreck burns in the colour of its first drawn part: make that its largest, the hull.
    private static void BurnFromTheHull(Transform copy)
    {
        MeshDrawer? hull = null;
        float largest = -1f;
        foreach (var part in DrawnParts(copy))
        {
            var extents = part.WorldBounds.Extents;
            float volume = extents.X * extents.Y * extents.Z;
            if (volume > largest)
            {
                largest = volume;
                hull = part;
            }
        }
        for (var t = hull?.Transform; t is not null && t != copy; t = t.Parent)
        {
            t.MoveToFirstSibling();
        }
    }

    // The middle of the drawn body in the wreck's own space, where it burns from.
    private static Vector3 BodyMiddle(Transform copy)
    {
        Bounds? all = null;
        foreach (var part in DrawnParts(copy))
        {
            all = all is { } sofar ? sofar.Encapsulate(part.WorldBounds) : part.WorldBounds;
        }
        return all?.Center ?? Vector3.Zero;
    }
}
