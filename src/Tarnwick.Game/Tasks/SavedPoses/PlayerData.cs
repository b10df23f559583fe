namespace Tarnwick;

/// <summary>
/// The saved poses of one task scene: for each object of the scene's list, entry i of every
/// array, its world rotation (Euler degrees in [0, 360)), world position, and the index of its
/// parent in the scene's parent list (<see cref="NoParent"/> for none).
/// </summary>
public sealed class PlayerData
{
    /// <summary>The parent index of an object that hangs under no listed parent.</summary>
    public const int NoParent = 99;

    public float[] rotx;
    public float[] roty;
    public float[] rotz;
    public float[] posx;
    public float[] posy;
    public float[] posz;
    public int[] gotparentsequence;

    public PlayerData(int count)
    {
        rotx = new float[count];
        roty = new float[count];
        rotz = new float[count];
        posx = new float[count];
        posy = new float[count];
        posz = new float[count];
        gotparentsequence = new int[count];
    }

    public int Count => posx.Length;
}
