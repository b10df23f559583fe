using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A guard volume that holds a load area's end back while a collider with the given tag (the
/// loader itself, say) is inside it. Entries are not counted: the first one to leave opens the
/// guard again even if another tagged collider is still inside.
/// </summary>
public sealed class LoaderCheckCollider5 : Behaviour
{
    public TaskCompSlabs5? TaskCompSlabScript;
    public string TagToCheck = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (TaskCompSlabScript != null && other.CompareTag(TagToCheck)) TaskCompSlabScript.TaskCanFinish = false;
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (TaskCompSlabScript != null && other.CompareTag(TagToCheck)) TaskCompSlabScript.TaskCanFinish = true;
    }
}
