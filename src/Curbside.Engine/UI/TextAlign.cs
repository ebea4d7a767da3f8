/*
 * Orders nine text placements row by row: MiddleRight is 5, row 5 / 3 = 1, column 5 % 3 = 2.
 */
namespace Curbside.Engine.UI;

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
