namespace Isleworks.Engine.Animation;

/// A named value the controller's transitions test; the default is read from the field of its type.
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type;
    public float DefaultFloat;
    public int DefaultInt;
    public bool DefaultBool;
}
