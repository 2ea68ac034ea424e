namespace Boltstorm.Content.Levels;

/// <summary>
/// Open ground for what a level places on it (its droids and their route points): a spot clear of
/// the walls, cover, props and their sensors, of the spots already taken, of the field's edge and
/// of the start's surroundings.
/// </summary>
public static class GroundClearance
{
    /// <summary>How far a droid's middle keeps from scenery, walls and the start point.</summary>
    public const float Clearance = 1.4f;

    /// <summary>How far from the start point nothing stands, so the player arrives in open ground.</summary>
    public const float StartClearance = 6f;

    /// <summary>
    /// The post, moved out of any block or target already placed that it stands in or next to, and
    /// kept inside the field and away from the start.
    /// </summary>
    public static Vector3 ClearSpot(LevelDefinition level, Vector3 post, IReadOnlyList<Vector3> taken)
    {
        var spot = post with { Y = 0f };
        for (int pass = 0; pass < 8; pass++)
        {
            if (!PushClear(level, ref spot, taken))
            {
                return spot;
            }
        }
        // Pushed to and fro between pieces standing close together: look round the post on
        // widening rings for a spot that needs no pushing at all.
        for (float radius = 1f; radius <= 16f; radius += 1f)
        {
            for (int k = 0; k < 16; k++)
            {
                float angle = k * MathF.Tau / 16f;
                var candidate = new Vector3(post.X + MathF.Cos(angle) * radius, 0f, post.Z + MathF.Sin(angle) * radius);
                var probe = candidate;
                if (!PushClear(level, ref probe, taken))
                {
                    return candidate;
                }
            }
        }
        return spot;
    }

    // One round of pushing the spot out of the scenery, the other targets, the field's edge and the
    // start's surroundings; false when it was clear of all of them already.
    private static bool PushClear(LevelDefinition level, ref Vector3 spot, IReadOnlyList<Vector3> taken)
    {
        bool moved = false;
        foreach (var block in Blocks(level))
        {
            moved |= PushOut(ref spot, block.Base, block.Size);
        }
        foreach (var other in taken)
        {
            moved |= PushOut(ref spot, other, new Vector3(Clearance * 1.2f));
        }
        var half = level.Size / 2f - new Vector2(Clearance + 0.5f);
        var inside = new Vector3(Math.Clamp(spot.X, -half.X, half.X), spot.Y, Math.Clamp(spot.Z, -half.Y, half.Y));
        moved |= inside != spot;
        spot = inside;
        var fromStart = spot - level.StartPosition;
        if (fromStart.Length() < StartClearance)
        {
            spot = level.StartPosition + VectorMath.SafeNormalize(fromStart + Vector3.UnitZ) * StartClearance;
            moved = true;
        }
        return moved;
    }

    private static IEnumerable<(Vector3 Base, Vector3 Size)> Blocks(LevelDefinition level)
    {
        foreach (var wall in level.Walls)
        {
            yield return (wall.Base, wall.Size);
        }
        foreach (var cover in level.Cover)
        {
            yield return (cover.Base, cover.Size);
        }
        foreach (var prop in level.Props)
        {
            yield return (prop.Base, prop.Size);
        }
        foreach (var footprint in PropBuilder.Footprints(level))
        {
            yield return footprint;
        }
    }

    // Pushes the spot out of the block's footprint grown by the clearance, along the shorter way out.
    private static bool PushOut(ref Vector3 spot, Vector3 centre, Vector3 size)
    {
        float halfX = size.X / 2f + Clearance, halfZ = size.Z / 2f + Clearance;
        float dx = spot.X - centre.X, dz = spot.Z - centre.Z;
        if (MathF.Abs(dx) >= halfX || MathF.Abs(dz) >= halfZ)
        {
            return false;
        }
        float outX = halfX - MathF.Abs(dx), outZ = halfZ - MathF.Abs(dz);
        if (outX < outZ)
        {
            spot.X += (dx < 0f ? -1f : 1f) * (outX + 0.01f);
        }
        else
        {
            spot.Z += (dz < 0f ? -1f : 1f) * (outZ + 0.01f);
        }
        return true;
    }
}
