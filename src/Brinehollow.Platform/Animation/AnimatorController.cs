namespace Brinehollow.Platform;

public enum AnimatorParameterType { Bool, Int, Float, Trigger }

public enum ConditionMode
{
    /// <summary>Bool true, or trigger set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);

public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold);

/// <summary>A named clip slot: how long it lasts, whether it loops, what follows it when it ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loop, string? next)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Next = next;
    }

    public string Name { get; }
    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>State entered when this one ends (not for looping states); null holds the last pose.</summary>
    public string? Next { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter the speed is multiplied by while the state plays (a skill's faster swing); null for none.</summary>
    public string? SpeedParameter { get; set; }
}

/// <summary>A move from one state (or any state) to another when all its conditions hold.</summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string? from, string to, float duration)
    {
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>Null: from any state (except the target itself).</summary>
    public string? From { get; }
    public string To { get; }
    /// <summary>Cross-fade seconds; 0 switches at once.</summary>
    public float Duration { get; set; }
    /// <summary>When set, the source state must have reached this normalised time as well.</summary>
    public float? ExitTime { get; set; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    internal List<AnimatorCondition> ConditionList => _conditions;

    public AnimatorTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}

public sealed class AnimatorLayer
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _order = new();
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorLayer(string name, float weight)
    {
        Name = name;
        DefaultWeight = weight;
    }

    public string Name { get; }
    public float DefaultWeight { get; set; }
    /// <summary>When set, the animator asks its object's <see cref="IAnimatorIKHandler"/>s for hand and look goals after stepping this layer.</summary>
    public bool IKPass { get; set; }
    /// <summary>State entered at start; the first one added unless set.</summary>
    public string? DefaultState { get; set; }
    public IReadOnlyList<AnimatorState> States => _order;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    internal List<AnimatorTransition> TransitionList => _transitions;

    public AnimatorState AddState(string name, float length, bool loop = false, string? next = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A state lasts more than 0 seconds.");
        if (_states.ContainsKey(name)) throw new ArgumentException($"State '{name}' already exists in layer '{Name}'.", nameof(name));
        if (loop && next != null) throw new ArgumentException($"Looping state '{name}' never ends, so it cannot lead into '{next}'.", nameof(next));
        var s = new AnimatorState(name, length, loop, next);
        _states[name] = s;
        _order.Add(s);
        DefaultState ??= name;
        return s;
    }

    public AnimatorTransition AddTransition(string from, string to, float duration = 0f)
    {
        var t = new AnimatorTransition(from, to, duration);
        _transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddTransitionFromAny(string to, float duration = 0f)
    {
        var t = new AnimatorTransition(null, to, duration);
        _transitions.Add(t);
        return t;
    }

    public bool HasState(string name) => _states.ContainsKey(name);
    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;
}

/// <summary>
/// The state machine description of one rig, shared by every animator that uses it: parameters
/// and layers of states and transitions. Checked when an animator takes it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorParameter> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public IReadOnlyCollection<AnimatorParameter> Parameters => _parameters.Values;

    /// <summary>Adds a layer; the first has weight 1 unless told, later ones 0.</summary>
    public AnimatorLayer AddLayer(string name, float? weight = null)
    {
        var l = new AnimatorLayer(name, weight ?? (_layers.Count == 0 ? 1f : 0f));
        _layers.Add(l);
        return l;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameters.ContainsKey(name)) throw new ArgumentException($"Parameter '{name}' already exists.", nameof(name));
        _parameters[name] = new AnimatorParameter(name, type, defaultValue);
        return this;
    }

    public AnimatorController Bool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorController Int(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController Float(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorController Trigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorParameter? GetParameter(string name) => _parameters.TryGetValue(name, out var p) ? p : null;

    /// <summary>Names every broken reference (unknown states or parameters, wrong condition kinds).</summary>
    public IReadOnlyList<string> Problems()
    {
        var list = new List<string>();
        if (_layers.Count == 0) list.Add($"controller '{Name}' has no layer");
        foreach (var l in _layers)
        {
            if (l.States.Count == 0) list.Add($"layer '{l.Name}' has no state");
            if (l.DefaultState != null && !l.HasState(l.DefaultState)) list.Add($"layer '{l.Name}': default state '{l.DefaultState}' is unknown");
            foreach (var s in l.States)
            {
                if (s.Next != null && !l.HasState(s.Next)) list.Add($"layer '{l.Name}': state '{s.Name}' leads into unknown '{s.Next}'");
                if (s.SpeedParameter != null && GetParameter(s.SpeedParameter) is not { Type: AnimatorParameterType.Float })
                    list.Add($"layer '{l.Name}': state '{s.Name}' takes its speed from '{s.SpeedParameter}', which is no float parameter");
            }
            foreach (var t in l.Transitions)
            {
                if (t.From != null && !l.HasState(t.From)) list.Add($"layer '{l.Name}': transition from unknown '{t.From}'");
                if (!l.HasState(t.To)) list.Add($"layer '{l.Name}': transition to unknown '{t.To}'");
                if (t.Conditions.Count == 0 && t.ExitTime == null) list.Add($"layer '{l.Name}': transition to '{t.To}' has no condition and no exit time");
                foreach (var c in t.Conditions)
                {
                    var p = GetParameter(c.Parameter);
                    if (p == null) { list.Add($"layer '{l.Name}': condition on unknown parameter '{c.Parameter}'"); continue; }
                    bool fits = p.Type switch
                    {
                        AnimatorParameterType.Bool or AnimatorParameterType.Trigger => c.Mode is ConditionMode.If or ConditionMode.IfNot,
                        AnimatorParameterType.Float => c.Mode is ConditionMode.Greater or ConditionMode.Less,
                        _ => c.Mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual,
                    };
                    if (!fits) list.Add($"layer '{l.Name}': condition {c.Mode} does not apply to {p.Type} '{p.Name}'");
                }
            }
        }
        return list;
    }
}
