namespace Isleworks.Engine.UI.Text;

public enum TextOverflow
{
    /// Lines that do not fit are drawn beyond the box.
    Overflow,

    /// Lines that do not fit are dropped.
    Truncate,

    /// Lines that do not fit are dropped and the last one kept ends in "...".
    Ellipsis,
}
