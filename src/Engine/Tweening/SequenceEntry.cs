namespace Isleworks.Engine.Tweening;

/// One item on a sequence's timeline: a nested tween or sequence, or a callback at a moment.
internal readonly record struct SequenceEntry(float Start, float End, TweenNode? Node, Action? Callback);
