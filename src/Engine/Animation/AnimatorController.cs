/*
 * Holds the parameters and layers of an animator and checks that the names linking them resolve.
 * Transitions, conditions and speed settings refer to states and parameters by string, so a wrong
 * name shows up only when Validate looks it up. Validate checks the parameters first, then for
 * each layer its states and after them its transitions, so each step can rely on names already
 * checked. It changes nothing and stops at the first fault.
 */
namespace Isleworks.Engine.Animation;

/// Design data of an animator: parameters and layers of states and transitions.
public sealed class AnimatorController : DataAsset
{
    public string Name = "Controller";
    public List<AnimatorParameter> Parameters = [];
    public List<AnimatorLayer> Layers = [];

    /// <summary>
    /// Scans in list order with an exact, case-sensitive match. Validate relies on the null result
    /// to detect undeclared names.
    /// </summary>
    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }

    /// Throws an InvalidDataException naming the controller, layer and entry at the first inconsistency.
    public void Validate()
    {
        var where = AssetPath ?? Name;
        var names = new HashSet<string>();
        foreach (var p in Parameters)
        {
            if (string.IsNullOrEmpty(p.Name)) throw Bad($"animator controller '{where}': a parameter has no name");
            if (!names.Add(p.Name)) throw Bad($"animator controller '{where}': parameter '{p.Name}' is declared twice");
        }
        if (Layers.Count == 0) throw Bad($"animator controller '{where}': it has no layer");
        foreach (var layer in Layers)
        {
            var at = $"animator controller '{where}', layer '{layer.Name}'";
            if (layer.States.Count == 0) throw Bad($"{at}: it has no state");
            // Built anew for each layer, so two layers may reuse a state name, and a transition
            // can only name states of its own layer.
            var states = new HashSet<string>();
            foreach (var s in layer.States)
            {
                if (!states.Add(s.Name)) throw Bad($"{at}: state '{s.Name}' is declared twice");
                // An undeclared parameter yields a null type, which also differs from Float, so
                // missing and wrongly typed parameters both fail here.
                if (s.SpeedParameter is { } sp && FindParameter(sp)?.Type != AnimatorParameterType.Float)
                    throw Bad($"{at}, state '{s.Name}': speed parameter '{sp}' is not a float parameter");
            }
            // A null default passes, because the check above guarantees a first state to fall back
            // on.
            if (layer.DefaultState is { } d && !states.Contains(d)) throw Bad($"{at}: default state '{d}' does not exist");
            foreach (var t in layer.Transitions)
            {
                var label = $"{at}, transition {t.From ?? "any state"} -> {t.To}";
                if (t.From is not null && !states.Contains(t.From)) throw Bad($"{label}: state '{t.From}' does not exist");
                if (!states.Contains(t.To)) throw Bad($"{label}: state '{t.To}' does not exist");
                if (t.Duration < 0) throw Bad($"{label}: duration {t.Duration} is negative");
                foreach (var c in t.Conditions)
                {
                    var p = FindParameter(c.Parameter) ?? throw Bad($"{label}: parameter '{c.Parameter}' does not exist");
                    if (!Fits(c.Mode, p.Type))
                        throw Bad($"{label}: condition {c.Mode} does not apply to {p.Type} parameter '{p.Name}'");
                }
            }
        }
    }

    /// <summary>
    /// A trigger parameter accepts If and IfNot as well as Trigger, but a bool parameter does not
    /// accept Trigger.
    /// </summary>
    static bool Fits(AnimatorConditionMode mode, AnimatorParameterType type) => mode switch
    {
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
        AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        AnimatorConditionMode.Trigger => type is AnimatorParameterType.Trigger,
        _ => false,
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Bad(...) inside a
    /// ?? expression.
    /// </summary>
    static InvalidDataException Bad(string message) => new(message);
}
