namespace Tarnwick;

/// <summary>
/// A behaviour that keeps state of its own beside the saved poses (a crane's goal angles, a rope's
/// length, a load area's placed objects): told once the pose store has put the scene's objects back,
/// so it can take up what concerns the objects <paramref name="store"/> lists.
/// </summary>
public interface IPoseRestored
{
    void PosesRestored(SaveLoadJava5 store);
}
