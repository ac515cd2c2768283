/*
 * Chooses between tracking all resources and one concrete resource, defaulting to all.
 */
namespace Isleworks.Game.UI.Bars;

public enum ResourceTrackingMode { All = 0, Concrete = 1 }
