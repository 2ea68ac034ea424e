using System.Numerics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Chooses the point and spot lights the shader takes this frame when more are live than it has
/// room for: the lights whose reach is in view, nearest reach first (a light around the camera
/// counts as nearest of all). Lights that are off, black or without range are left out.
/// </summary>
internal static class LightPicker
{
    /// <summary>Fills <paramref name="chosen"/> (its length is the room) and returns how many were chosen.</summary>
    public static int Pick(IReadOnlyList<Light> lights, Vector3 cameraPosition, in ViewFrustum view, Span<Light?> chosen)
    {
        Span<float> scores = stackalloc float[chosen.Length];
        int count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Kind == LightKind.Directional || light.Range <= 0f || light.Intensity <= 0f || IsBlack(light))
            {
                continue;
            }
            Vector3 position = light.Transform.Position;
            if (!view.Overlaps(position, light.Range))
            {
                continue;
            }
            float score = Vector3.Distance(position, cameraPosition) - light.Range;
            // Insertion into the sorted short list; a light that does not beat the last one is dropped.
            int at = count;
            while (at > 0 && scores[at - 1] > score)
            {
                at--;
            }
            if (at >= chosen.Length)
            {
                continue;
            }
            int last = Math.Min(count, chosen.Length - 1);
            for (int k = last; k > at; k--)
            {
                scores[k] = scores[k - 1];
                chosen[k] = chosen[k - 1];
            }
            scores[at] = score;
            chosen[at] = light;
            count = Math.Min(count + 1, chosen.Length);
        }
        return count;
    }

    private static bool IsBlack(Light light) => light.Color.R <= 0f && light.Color.G <= 0f && light.Color.B <= 0f;
}
