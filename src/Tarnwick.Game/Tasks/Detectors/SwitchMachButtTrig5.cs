using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Offers the switch-machine button while the vehicle is in a zone that has one.</summary>
public class SwitchMachButtTrig5 : Behaviour
{
    public SceneObject? SwitchMachineButt;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("switchmachine")) SwitchMachineButt?.SetActive(true);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.SceneObject.CompareTag("switchmachine")) SwitchMachineButt?.SetActive(false);
    }
}
