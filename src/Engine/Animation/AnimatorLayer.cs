namespace Isleworks.Engine.Animation;

/// A state machine of the controller; layers above the first blend over it by their weight.
public sealed class AnimatorLayer
{
    public string Name = "Base";
    public float Weight = 1f;

    /// The state entered first; the first state when null.
    public string? DefaultState;
    public List<AnimatorState> States = [];
    public List<AnimatorTransition> Transitions = [];

    public int IndexOfState(string name)
    {
        for (var i = 0; i < States.Count; i++)
            if (States[i].Name == name) return i;
        return -1;
    }
}
