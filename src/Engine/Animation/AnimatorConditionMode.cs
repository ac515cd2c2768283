namespace Isleworks.Engine.Animation;

/// How a transition condition compares its parameter: numbers against the threshold, bools and triggers as set.
public enum AnimatorConditionMode { Greater, Less, Equals, NotEqual, If, IfNot, Trigger }
