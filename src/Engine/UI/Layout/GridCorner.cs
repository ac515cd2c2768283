/*
 * Member order matters: UiGridLayout.PlaceCell reads value % 2 as right and value / 2 as lower.
 */
namespace Isleworks.Engine.UI.Layout;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
