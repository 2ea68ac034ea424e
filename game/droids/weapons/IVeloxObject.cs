namespace Orsolo.Ironvale;

/// <summary>Gives access to the scene object and transform behind an interface reference.</summary>
public interface IVeloxObject
{
    SceneObject sceneObject { get; }

    Transform transform { get; }
}
