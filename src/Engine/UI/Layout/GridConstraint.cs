/*
 * Picks whether UiGridLayout works out its columns and rows itself or fixes one to
 * ConstraintCount.
 */
namespace Isleworks.Engine.UI.Layout;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
