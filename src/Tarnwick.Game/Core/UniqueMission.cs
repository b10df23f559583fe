using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Base of the scripted event missions, which end through their own closing sequence.</summary>
public class UniqueMission : Behaviour
{
    public virtual void EndEvent() { }
}
