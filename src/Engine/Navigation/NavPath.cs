using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// A computed walk: its corners from the start to the end, empty when no path was found.
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = [];

    public IReadOnlyList<Vector3> Corners => CornerList;

    public bool IsEmpty => CornerList.Count == 0;

    /// The last corner; only meaningful when the path is not empty.
    public Vector3 End => CornerList.Count == 0 ? default : CornerList[^1];

    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < CornerList.Count; i++) length += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return length;
        }
    }

    public void Clear() => CornerList.Clear();

    public void CopyFrom(NavPath other)
    {
        if (ReferenceEquals(other, this)) return;
        CornerList.Clear();
        CornerList.AddRange(other.CornerList);
    }
}
