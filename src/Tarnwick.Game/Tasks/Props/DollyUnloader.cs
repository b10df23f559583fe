using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Empties a baggage dolly as its luggage is loaded away: while one of the loading detectors it
/// watches is moving objects, every object that detector has sent on its way takes the piece of
/// the same index off the dolly, so a piece is never both on the dolly and on the belt.
/// </summary>
public sealed class DollyUnloader : Behaviour
{
    public List<JobCompPassLugg5> Detectors = new();
    public List<SceneObject> Pieces = new();

    protected override void OnFrame()
    {
        for (int d = 0; d < Detectors.Count; d++)
        {
            var detector = Detectors[d];
            if (!detector.LoadingStarted || detector.LoadingDone) continue;
            int taken = Math.Min(detector.Released, Pieces.Count);
            for (int k = 0; k < taken; k++)
                if (Pieces[k].ActiveSelf) Pieces[k].SetActive(false);
        }
    }
}
