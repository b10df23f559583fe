using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

public enum SelectedPosition
{
    TopLeft = 0,
    TopRight = 1,
    BottomLeft = 2,
    BottomRight = 3,
    InTheMiddle = 4,
    BottomMiddle = 5,
    TopMiddle = 6,
    LeftMiddle = 7,
    RightMiddle = 8,
}
