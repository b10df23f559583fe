namespace Tarnwick;

/// <summary>View slots of a scene's lookup. <see cref="Main"/> and <see cref="View1"/> are the same slot.</summary>
public enum ViewNames
{
    Main = 0,
    View1 = 0,
    View2 = 1,
    View3 = 2,
    View4 = 3,
    View5 = 4,
    View6 = 5,
    View7 = 6,
    View8 = 7,
    View9 = 8,
}
