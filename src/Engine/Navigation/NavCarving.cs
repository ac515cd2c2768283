namespace Isleworks.Engine.Navigation;

/// The cells one obstacle has cut out of a field; hand it back to the field to heal them.
public sealed class NavCarving
{
    internal NavCarving(NavField field, NavObstacleVolume volume, int[] cells)
    {
        Field = field;
        Volume = volume;
        Cells = cells;
    }

    internal NavField Field { get; }
    public NavObstacleVolume Volume { get; }
    internal int[] Cells { get; }
    public bool IsHealed { get; internal set; }
}
