namespace Isleworks.Engine.UI.Layout;

/// A component that reports how big its rectangle wants to be along an axis (0 = width, 1 = height).
public interface IUiLayoutSource
{
    void Measure(int axis, out float min, out float preferred, out float flexible);
}
