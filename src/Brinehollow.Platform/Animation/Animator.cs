using System.Numerics;

namespace Brinehollow.Platform;

public enum AvatarIKGoal { LeftHand, RightHand, LeftFoot, RightFoot }

/// <summary>Components on an animator's object that place hands and gaze on each IK pass.</summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}

/// <summary>Where one layer of an animator is: a state and how far through it.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float time)
    {
        State = state;
        Time = time;
    }

    internal AnimatorState? State { get; }
    public string Name => State?.Name ?? "";
    /// <summary>Seconds since the state was entered (speed applied).</summary>
    public float Time { get; }
    public float Length => State?.Length ?? 0f;
    public bool Loop => State?.Loop ?? false;
    /// <summary>Loops completed plus the fraction of the current one; 1 or more means a one-shot state has played out.</summary>
    public float NormalizedTime => State == null ? 0f : Time / State.Length;
    public bool IsName(string name) => State != null && string.Equals(State.Name, name, StringComparison.Ordinal);
    public override string ToString() => $"{Name} @{NormalizedTime:F3}";
}

/// <summary>
/// Runs a controller's state machine for one rig: parameters, layers, transitions and fades.
/// Only state is kept here; a renderer samples the poses from it. Advanced each frame after Update
/// by the world's <see cref="AnimatorSystem"/> (or by hand with <see cref="Advance"/>).
/// </summary>
public sealed class Animator : Component
{
    private sealed class LayerRun
    {
        public AnimatorLayer Def = null!;
        public float Weight;
        public AnimatorState? Current;
        public float Time;
        public AnimatorState? Next;
        public float NextTime;
        public float FadeDuration;
        public float FadeElapsed;
        public bool CurrentEnded;
        // Nothing but a parameter change can move a layer resting in a looping state without
        // exit-timed ways out: until one (_changes moves on) it only counts time.
        public bool Settled;
        public int SettledAt;
        public readonly HashSet<string> Ended = new(StringComparer.Ordinal);
    }

    private AnimatorController? _controller;
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    // Parameter values by the controller's parameter order; names are looked up by reference first
    // (callers pass the same literals the controller was built with), then by value. Name, type and
    // value sit together so a look-up reads one array.
    private struct Slot
    {
        public string Name;
        public AnimatorParameterType Type;
        public float Value;
    }

    private AnimatorParameter[] _params = Array.Empty<AnimatorParameter>();
    private Slot[] _slots = Array.Empty<Slot>();
    private int _changes;
    private HashSet<string> _warned = new(StringComparer.Ordinal);
    private (Vector3 Pos, float PosWeight, Quaternion Rot, float RotWeight)[] _ik = new (Vector3, float, Quaternion, float)[4];
    private Vector3 _lookAt;
    private float _lookWeight;

    /// <summary>Playback rate of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised when a one-shot state plays to its end: layer index and state name.</summary>
    public event Action<int, string>? StateEnded;

    /// <summary>Taking a controller resets every layer to its default state and every parameter to its default.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (value != null)
            {
                var problems = value.Problems();
                if (problems.Count > 0) throw new ArgumentException($"Controller '{value.Name}': {string.Join("; ", problems)}", nameof(value));
            }
            _controller = value;
            Rebuild();
        }
    }

    public int LayerCount => _layers.Length;

    private void Rebuild()
    {
        _params = Array.Empty<AnimatorParameter>();
        _slots = Array.Empty<Slot>();
        if (_controller == null) { _layers = Array.Empty<LayerRun>(); return; }
        SyncParameters();
        _layers = _controller.Layers.Select(l => new LayerRun
        {
            Def = l,
            Weight = l.DefaultWeight,
            Current = l.DefaultState != null ? l.GetState(l.DefaultState) : null,
        }).ToArray();
    }

    internal override void ResetEngineState()
    {
        // A copy starts the rig afresh rather than sharing the template's running layers.
        _warned = new HashSet<string>(StringComparer.Ordinal);
        _ik = new (Vector3, float, Quaternion, float)[4];
        StateEnded = null;
        Rebuild();
    }

    protected override void OnEnable() => AnimatorSystem.For(World).Add(this);
    protected override void OnDisable() => World.GetService<AnimatorSystem>()?.Remove(this);

    // ---------------- parameters ----------------

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    /// <summary>Stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    // Parameters added to the controller after it was taken join with their defaults.
    private void SyncParameters()
    {
        var all = _controller!.Parameters;
        if (all.Count == _params.Length) return;
        var ps = new AnimatorParameter[all.Count];
        var slots = new Slot[all.Count];
        int i = 0;
        foreach (var p in all)
        {
            ps[i] = p;
            var old = Array.IndexOf(_params, p);
            slots[i] = new Slot { Name = p.Name, Type = p.Type, Value = old >= 0 ? _slots[old].Value : p.DefaultValue };
            i++;
        }
        _params = ps;
        _slots = slots;
    }

    private int IndexOf(string name)
    {
        var ps = _slots;
        for (int i = 0; i < ps.Length; i++) if (ReferenceEquals(ps[i].Name, name)) return i;
        for (int i = 0; i < ps.Length; i++) if (string.Equals(ps[i].Name, name, StringComparison.Ordinal)) return i;
        if (_controller == null || _controller.Parameters.Count == ps.Length) return -1;
        SyncParameters();
        return IndexOf(name);
    }

    /// <summary>The parameter's slot, or -1 (reported once) when it is missing or of another type.</summary>
    private int Check(string name, AnimatorParameterType type)
    {
        var i = IndexOf(name);
        if (i >= 0 && _slots[i].Type == type) return i;
        if (_warned.Add(name))
            Log.Warning(i < 0 ? $"Animator on '{GameObjectOrNull?.Name}': parameter '{name}' does not exist."
                              : $"Animator on '{GameObjectOrNull?.Name}': parameter '{name}' is {_params[i].Type}, not {type}.");
        return -1;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var i = Check(name, type);
        if (i < 0 || _slots[i].Value.Equals(value)) return;
        _slots[i].Value = value;
        _changes++;
    }
    private float Get(string name, AnimatorParameterType type) { var i = Check(name, type); return i >= 0 ? _slots[i].Value : 0f; }

    // ---------------- layers ----------------

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Length; i++) if (_layers[i].Def.Name == name) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layers[layer].Weight : 0f;
    public void SetLayerWeight(int layer, float weight) { if (ValidLayer(layer)) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f); }

    private bool ValidLayer(int layer)
    {
        if (layer >= 0 && layer < _layers.Length) return true;
        if (_warned.Add("#layer" + layer)) Log.Warning($"Animator on '{GameObjectOrNull?.Name}': no layer {layer}.");
        return false;
    }

    public bool HasState(int layer, string name) => layer >= 0 && layer < _layers.Length && _layers[layer].Def.HasState(name);

    // ---------------- playing ----------------

    /// <summary>Switches at once; layer -1 picks the first layer that has the state. Unknown states are reported and ignored.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f) => Enter(state, layer, normalizedTime, 0f);

    /// <summary>Fades into the state over <paramref name="duration"/> seconds; the old state stays current until the fade ends.</summary>
    public void CrossFade(string state, float duration, int layer = -1, float normalizedTime = 0f) => Enter(state, layer, normalizedTime, duration);

    private void Enter(string name, int layer, float normalizedTime, float fade)
    {
        if (layer < 0) layer = FindLayer(name);
        if (layer < 0 || layer >= _layers.Length || !_layers[layer].Def.HasState(name))
        {
            if (_warned.Add("#state" + name)) Log.Warning($"Animator on '{GameObjectOrNull?.Name}': state '{name}' does not exist.");
            return;
        }
        var run = _layers[layer];
        var s = run.Def.GetState(name)!;
        Begin(run, s, normalizedTime * s.Length, fade);
    }

    private int FindLayer(string name)
    {
        for (int i = 0; i < _layers.Length; i++) if (_layers[i].Def.HasState(name)) return i;
        return -1;
    }

    private static void Begin(LayerRun run, AnimatorState s, float time, float fade)
    {
        run.Ended.Remove(s.Name);
        run.Settled = false;
        if (fade > 0f && run.Current != null)
        {
            run.Next = s;
            run.NextTime = time;
            run.FadeDuration = fade;
            run.FadeElapsed = 0f;
            return;
        }
        run.Current = s;
        run.Time = time;
        run.CurrentEnded = false;
        run.Next = null;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer) =>
        layer >= 0 && layer < _layers.Length ? new AnimatorStateInfo(_layers[layer].Current, _layers[layer].Time) : default;

    /// <summary>The state being faded into, or an empty info when no fade runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) =>
        layer >= 0 && layer < _layers.Length && _layers[layer].Next != null ? new AnimatorStateInfo(_layers[layer].Next, _layers[layer].NextTime) : default;

    public bool IsInTransition(int layer) => layer >= 0 && layer < _layers.Length && _layers[layer].Next != null;

    /// <summary>Fade progress 0..1 toward the next state; 0 when no fade runs.</summary>
    public float GetTransitionProgress(int layer) =>
        IsInTransition(layer) ? Math.Clamp(_layers[layer].FadeElapsed / _layers[layer].FadeDuration, 0f, 1f) : 0f;

    /// <summary>Whether the one-shot state has played to its end since it was last entered (on any layer with -1).</summary>
    public bool HasStateEnded(string state, int layer = -1)
    {
        for (int i = 0; i < _layers.Length; i++)
            if ((layer < 0 || layer == i) && _layers[i].Ended.Contains(state)) return true;
        return false;
    }

    // ---------------- inverse kinematics goals (kept for the renderer) ----------------

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ik[(int)goal].Pos = position;
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ik[(int)goal].Pos;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ik[(int)goal].PosWeight = Math.Clamp(weight, 0f, 1f);
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ik[(int)goal].PosWeight;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ik[(int)goal].Rot = rotation;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ik[(int)goal].Rot;
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ik[(int)goal].RotWeight = Math.Clamp(weight, 0f, 1f);
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ik[(int)goal].RotWeight;
    public void SetLookAtPosition(Vector3 position) => _lookAt = position;
    public Vector3 LookAtPosition => _lookAt;
    public void SetLookAtWeight(float weight) => _lookWeight = Math.Clamp(weight, 0f, 1f);
    public float LookAtWeight => _lookWeight;

    private void RunIK(int layer)
    {
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IAnimatorIKHandler h && comps[i].IsActiveAndEnabled)
            {
                // No closure a frame: the world's guard, written out.
                try { h.OnAnimatorIK(layer); }
                catch (Exception e) { World.ReportFailure(e, "OnAnimatorIK", comps[i]); }
            }
    }

    // ---------------- stepping ----------------

    /// <summary>Moves every layer on by <paramref name="deltaSeconds"/> (before <see cref="Speed"/>).</summary>
    public void Advance(float deltaSeconds)
    {
        if (deltaSeconds <= 0f) return;
        float dt = deltaSeconds * Speed;
        for (int i = 0; i < _layers.Length; i++) AdvanceLayer(i, _layers[i], dt);
        for (int i = 0; i < _layers.Length; i++) if (_layers[i].Def.IKPass) RunIK(i);
    }

    private float StateSpeed(AnimatorState state)
    {
        if (state.SpeedParameter == null) return state.Speed;
        var i = IndexOf(state.SpeedParameter);
        // A negative multiplier would play the state backwards past its start: held at 0 instead.
        return i >= 0 ? state.Speed * MathF.Max(0f, _slots[i].Value) : state.Speed;
    }

    private void AdvanceLayer(int index, LayerRun run, float dt)
    {
        if (run.Current == null) return;
        run.Time += dt * StateSpeed(run.Current);
        if (run.Settled && run.SettledAt == _changes) return;
        if (run.Next != null)
        {
            run.NextTime += dt * StateSpeed(run.Next);
            run.FadeElapsed += dt;
            if (run.FadeElapsed >= run.FadeDuration)
            {
                run.Current = run.Next;
                run.Time = run.NextTime;
                run.CurrentEnded = false;
                run.Next = null;
            }
        }
        // A chain of instant moves could bounce for ever on a bad controller; a few per frame is plenty.
        var resting = false;
        for (int guard = 0; guard < 8; guard++)
        {
            NoteEnd(index, run);
            if (run.Next != null) break;
            if (!TakeTransition(run)) { resting = true; break; }
        }
        run.Settled = resting && run.Current.Loop && !ExitTimed(run);
        run.SettledAt = _changes;
    }

    // Whether a transition out of the current state waits on its time.
    private static bool ExitTimed(LayerRun run)
    {
        var name = run.Current!.Name;
        var transitions = run.Def.TransitionList;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.ExitTime.HasValue && (t.From == null ? t.To != name : t.From == name)) return true;
        }
        return false;
    }

    private void NoteEnd(int index, LayerRun run)
    {
        var s = run.Current!;
        if (s.Loop || run.CurrentEnded || run.Time < s.Length) return;
        run.CurrentEnded = true;
        run.Ended.Add(s.Name);
        StateEnded?.Invoke(index, s.Name);
    }

    private bool TakeTransition(LayerRun run)
    {
        var s = run.Current!;
        float normalized = run.Time / s.Length;
        var transitions = run.Def.TransitionList;
        for (int ti = 0; ti < transitions.Count; ti++)
        {
            var t = transitions[ti];
            if (t.From == null ? t.To == s.Name : t.From != s.Name) continue;
            if (t.ExitTime.HasValue && normalized < t.ExitTime.Value) continue;
            if (!Holds(t)) continue;
            var conditions = t.ConditionList;
            for (int ci = 0; ci < conditions.Count; ci++)
            {
                var p = IndexOf(conditions[ci].Parameter);
                if (_slots[p].Type == AnimatorParameterType.Trigger && _slots[p].Value != 0f) { _slots[p].Value = 0f; _changes++; }
            }
            Begin(run, run.Def.GetState(t.To)!, 0f, t.Duration);
            return true;
        }
        if (run.CurrentEnded && s.Next != null)
        {
            // The time past the end carries into the next state so chains keep their rhythm.
            float over = run.Time - s.Length;
            Begin(run, run.Def.GetState(s.Next)!, over, 0f);
            return true;
        }
        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = _slots[IndexOf(c.Parameter)].Value;
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }
}

/// <summary>Advances every enabled animator by the frame time, after Update and routines.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _snapshot = Array.Empty<Animator>();

    internal AnimatorSystem() { }

    public static AnimatorSystem For(World world) => world.Service<AnimatorSystem>();

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Remove(Animator a) => _animators.Remove(a);

    public void Tick(World world)
    {
        var n = _animators.Count;
        if (_snapshot.Length < n) _snapshot = new Animator[n * 2];
        _animators.CopyTo(_snapshot);
        var dt = world.Clock.DeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            if (a.IsActiveAndEnabled)
            {
                // No closure a frame per animator: the same guard, written out.
                try { a.Advance(dt); }
                catch (Exception e) { world.ReportFailure(e, "Advance", a); }
            }
            _snapshot[i] = null!;
        }
    }
}
