using System.Runtime.CompilerServices;

namespace Isleworks.Engine;

/// Where a component sits in each of the host's three tick lists (update, fixed, late), held inline in the
/// component so making one allocates no array; -1 where it is in no list.
[InlineArray(3)]
internal struct TickSlots
{
    int _first;
}
