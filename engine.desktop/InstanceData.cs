using System.Numerics;
using System.Runtime.InteropServices;
using Boltstorm.Engine.Rendering;
using EngineColor = Boltstorm.Engine.Mathematics.Color;

namespace Boltstorm.Engine.Desktop;

/// <summary>What the lit shader needs of one drawn object, laid out as its per-instance vertex attributes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    /// <summary>What a renderer without a material draws with.</summary>
    public static readonly EngineColor DefaultColor = new(0.8f, 0.8f, 0.8f);

    /// <summary>Model to world, as four shader columns (see <see cref="RaylibConvert.ToShaderColumnMajor"/>).</summary>
    public Matrix4x4 Model;

    public Vector4 Color;

    /// <summary>The damage tint; its alpha is the strength.</summary>
    public Vector4 DamageColor;

    /// <summary>x the burn level, y the visibility, z the self-lit share; w unused.</summary>
    public Vector4 Effects;

    public static unsafe int Stride => sizeof(InstanceData);

    /// <summary>Burning or dissolving: drawn by the lit shader's surface-effects variant.</summary>
    public readonly bool HasSurfaceEffects => Effects.X > 0f || Effects.Y < 1f;

    public static InstanceData For(in Matrix4x4 modelToWorld, Material? material)
    {
        if (material is null)
        {
            return new InstanceData
            {
                Model = RaylibConvert.ToShaderColumnMajor(modelToWorld),
                Color = RaylibConvert.ToVector(DefaultColor),
                DamageColor = RaylibConvert.ToVector(Material.DefaultDamageColor),
                Effects = new Vector4(0f, 1f, 0f, 0f),
            };
        }
        return new InstanceData
        {
            Model = RaylibConvert.ToShaderColumnMajor(modelToWorld),
            Color = RaylibConvert.ToVector(material.Color),
            DamageColor = RaylibConvert.ToVector(material.GetColor(ShaderProperties.DamageColor)),
            Effects = new Vector4(material.GetFloat(ShaderProperties.BurnLevel), material.GetFloat(ShaderProperties.Visibility), material.GetFloat(ShaderProperties.SelfLit), 0f),
        };
    }
}
