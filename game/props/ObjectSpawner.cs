/// <summary>Marks a place in a level where objects could be spawned; it has no behaviour of its own.</summary>
public class ObjectSpawner : Behaviour
{
}
