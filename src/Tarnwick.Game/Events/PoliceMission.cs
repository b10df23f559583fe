using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The police event mission: at the destination the police car stops, the suspect's car is halted, and 2 seconds later the run ends.</summary>
public class PoliceMission : ClosingSequenceMission
{
    public const string CarName = "Police Car (Free)(Clone)";
    public const float HoldSeconds = 2f;

    protected override IEnumerator CloseTheMission()
    {
        var car = Runtime.Find(CarName);
        Halt(car);
        SuspectCar.Nearest(Runtime, car?.Transform.Position ?? Transform.Position)?.Halt();
        yield return new WaitRealSeconds(HoldSeconds);
        MissionController.instance?.EndMission();
    }
}
