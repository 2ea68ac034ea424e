namespace Tarvik;

/// <summary>Fades the light of a muzzle flash.</summary>
public class FlashLight : Behaviour
{
    /// <summary>Intensity lost per second.</summary>
    public float LightMult = 2f;

    protected override void OnFrame()
    {
        if (Find<Light>() is { } light)
        {
            light.Intensity -= LightMult * Time.DeltaTime;
        }
    }
}
