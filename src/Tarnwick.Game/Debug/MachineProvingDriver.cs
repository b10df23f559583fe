using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Works a machine's pads on a fixed timetable, as keys would, so a proving scene shows the machine
/// at work without a player: each move holds one pad towards one end for a while.
/// </summary>
public class MachineProvingDriver : Behaviour
{
    /// <summary>Hold pad <paramref name="Pad"/> from <paramref name="Start"/> to <paramref name="End"/> seconds at <paramref name="Axis"/> (−1 to 1, screen right or up).</summary>
    public readonly record struct Move(float Start, float End, int Pad, float Axis);

    public Behaviour? Machine;
    public List<Move> Moves = new();
    /// <summary>The machine's on-screen controls, shown while it works.</summary>
    public SceneObject? Controls;

    float started = -1f;
    int holding = -1;

    protected override void OnFrame()
    {
        if (Machine is not IPadMachine m) return;
        if (started < 0f)
        {
            started = Time.GameSeconds;
            if (Machine is Crane5 c) c.StopOperating = false;
            else if (Machine is CraneSingle5 s) s.StopOperating = false;
            Controls?.SetActive(true);
        }
        float t = Time.GameSeconds - started;
        int current = -1;
        for (int i = 0; i < Moves.Count; i++)
            if (t >= Moves[i].Start && t < Moves[i].End) { current = i; break; }
        if (current != holding && holding >= 0) m.KeyPad(0f);
        holding = current;
        if (current < 0) return;
        var move = Moves[current];
        m.SelectPad(move.Pad);
        m.KeyPad(move.Axis);
    }
}
