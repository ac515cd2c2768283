using Isleworks.Engine;

namespace Isleworks.Game.App.Utils;

/// <summary>Small helpers over views and scene hierarchies.</summary>
public static class ViewUtils
{
    /// <summary>The four bytes of the value in reverse order (0xRRGGBBAA to 0xAABBGGRR and back).</summary>
    public static uint NewColor(uint value) =>
        ((value & 0xFF) << 24) | ((value & 0xFF00) << 8) | ((value >> 8) & 0xFF00) | (value >> 24);

    /// <summary>The parent itself when its name matches, else the first match depth first in child order; null when none.</summary>
    public static Transform? FindInChildren(Transform parent, string name)
    {
        if (string.Equals(parent.SceneObject.Name, name, StringComparison.Ordinal))
        {
            return parent;
        }

        foreach (Transform child in parent.Children)
        {
            Transform? found = FindInChildren(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
