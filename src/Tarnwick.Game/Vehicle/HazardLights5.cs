/*
 * Runs one endless routine that switches the indicator object on and off, with equal time for
 * each.
 */
using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Blinks a vehicle's indicator lamps for as long as it exists.</summary>
public class HazardLights5 : Behaviour
{
    public SceneObject? IndicatorsObject;
    public float TimeInterval = 0.7f;

    protected override void OnFirstFrame() => StartRoutine(Blink());

    IEnumerator Blink()
    {
        var wait = new WaitSeconds(TimeInterval);
        while (true)
        {
            IndicatorsObject?.SetActive(true);
            // Read once per cycle, so a changed interval applies from the next time the lamps
            // light.
            wait.Seconds = TimeInterval;
            yield return wait;
            IndicatorsObject?.SetActive(false);
            yield return wait;
        }
    }
}
