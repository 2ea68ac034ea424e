namespace Orsolo.Ironvale;

/// <summary>Whatever takes hits of the droids' damage model; a sender finds it on the hit object.</summary>
public interface IHealth
{
    bool Dead { get; set; }

    void OnDamage(DamageInfo damage);
}
