using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A row of guide boxes (its children, in order) shown one at a time: each box filled hands on
/// to the next, and after the last the connected step ends.
/// </summary>
public sealed class TaskCompObjects5 : Behaviour
{
    public int TotalCountNeeded;
    public SceneObject? ConnectedTask;

    int OverAllCount;
    bool ended;

    /// <summary>Index of the box shown now.</summary>
    public int ShownBox => OverAllCount;

    protected override void OnFirstFrame() => ShowBox(OverAllCount);

    void ShowBox(int index)
    {
        if (index < Transform.ChildCount) Transform.GetChild(index).SceneObject.SetActive(true);
    }

    /// <summary>A box was filled: show the next one, or end the step after the last.</summary>
    public void EnableGuideMarkBox()
    {
        if (ended) return;
        OverAllCount++;
        if (OverAllCount < TotalCountNeeded) ShowBox(OverAllCount);
        else
        {
            ended = true;
            ConnectedTask?.SendOperation("LastBitDone");
        }
    }
}
