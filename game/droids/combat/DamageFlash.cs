using System.Collections;

namespace Orsolo.Ironvale;

/// <summary>
/// The red tint a model shows when hit: the alpha of its damage colour rises to full and fades back
/// at half the speed. It goes from whatever alpha the material holds, so a hit that cuts an earlier
/// flash short carries on from there.
/// </summary>
internal static class DamageFlash
{
    /// <summary>
    /// Takes one private copy of the model's material and shares it over every active mesh, plain
    /// or skinned (a merged model), so that one flash tints the whole model; the renderers that now
    /// share it go into <paramref name="sharing"/> when given.
    /// </summary>
    public static Material? ShareOneMaterial(SceneObject model, List<Renderer>? sharing = null)
    {
        Material? shared = null;
        foreach (var renderer in ModelRenderers.Enabled(model))
        {
            shared ??= renderer.Material;
            renderer.SharedMaterial = shared;
            sharing?.Add(renderer);
        }
        return shared;
    }

    /// <summary>The flash as a routine; nothing happens without a material.</summary>
    public static IEnumerator Run(Material? material, float speed)
    {
        if (material is null)
        {
            yield break;
        }
        var color = material.GetColor(ShaderProperties.DamageColor);
        while (color.A < 1f)
        {
            color = color with { A = color.A + speed * Time.DeltaTime };
            material.SetColor(ShaderProperties.DamageColor, color);
            yield return null;
        }
        yield return null;
        while (color.A > 0f)
        {
            color = color with { A = color.A - speed * 0.5f * Time.DeltaTime };
            material.SetColor(ShaderProperties.DamageColor, color);
            yield return null;
        }
    }
}
