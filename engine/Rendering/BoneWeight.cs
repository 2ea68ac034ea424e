namespace Boltstorm.Engine.Rendering;

/// <summary>
/// The bones that move one vertex of a skinned mesh, by their index in the renderer's bone list,
/// with weights that add up to 1. Unused influences have weight 0.
/// </summary>
public readonly record struct BoneWeight(
    int BoneIndex0, float Weight0,
    int BoneIndex1 = 0, float Weight1 = 0f,
    int BoneIndex2 = 0, float Weight2 = 0f,
    int BoneIndex3 = 0, float Weight3 = 0f)
{
    /// <summary>The whole vertex follows one bone.</summary>
    public static BoneWeight Single(int boneIndex) => new(boneIndex, 1f);
}
