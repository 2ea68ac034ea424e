using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Animation;

/// <summary>
/// Plays a shared <see cref="PoseGraph"/> on its object's model: keeps this instance's
/// parameter values and states, steps the state machines and poses the children the states drive.
/// It does so in its late-frame call, so what this frame's physics steps and frame calls wrote counts
/// at once. A disabled animator neither advances nor poses; parameters can still be set, and it
/// carries on from where it was once enabled.
/// </summary>
/// <remarks>
/// Parameters are reached by name or by id (<see cref="IdOf"/>, worked out once and kept).
/// A name or id the controller does not know, or a call of the wrong type, logs one error per
/// animator and parameter and changes nothing.
/// </remarks>
public sealed class PoseMachine : Behaviour
{
    private const long ParameterProblem = 1L << 32;
    private const long LayerProblem = 2L << 32;

    private PoseGraph? controller;
    private ParameterValues? parameters;
    private LayerPlayback[] layers = [];
    private PoseMixer? mixer;
    private HashSet<long>? reported;

    /// <summary>Setting a controller starts it afresh: default parameter values, default states.</summary>
    public PoseGraph? Controller
    {
        get => controller;
        set
        {
            controller = value;
            parameters = value is null ? null : new ParameterValues(value.Parameters);
            layers = value is null ? [] : [.. value.Layers.ToArray().Select(l => new LayerPlayback(l))];
            mixer = null;
            reported = null;
        }
    }

    /// <summary>A stable id for a parameter or state name: the same for the same text in every run.</summary>
    public static int IdOf(string name)
    {
        // 32-bit FNV-1a over the UTF-16 code units.
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        return unchecked((int)hash);
    }

    public int LayerCount => layers.Length;

    // ---- Parameters

    public float GetFloat(string name) => Find(IdOf(name), name, PoseParameterKind.Float, out int i) ? parameters!.GetFloat(i) : 0f;

    public float GetFloat(int id) => Find(id, null, PoseParameterKind.Float, out int i) ? parameters!.GetFloat(i) : 0f;

    public void SetFloat(string name, float value) => SetFloat(IdOf(name), name, value);

    public void SetFloat(int id, float value) => SetFloat(id, null, value);

    /// <summary>Moves the float towards <paramref name="value"/>, smoothed over about <paramref name="dampTime"/> seconds, by one step of <paramref name="deltaTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) =>
        SetFloat(IdOf(name), name, value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime) => SetFloat(id, null, value, dampTime, deltaTime);

    public int GetInt(string name) => Find(IdOf(name), name, PoseParameterKind.Int, out int i) ? parameters!.GetInt(i) : 0;

    public int GetInt(int id) => Find(id, null, PoseParameterKind.Int, out int i) ? parameters!.GetInt(i) : 0;

    public void SetInt(string name, int value) => SetInt(IdOf(name), name, value, PoseParameterKind.Int);

    public void SetInt(int id, int value) => SetInt(id, null, value, PoseParameterKind.Int);

    public bool GetFlag(string name) => Find(IdOf(name), name, PoseParameterKind.Bool, out int i) && parameters!.GetInt(i) != 0;

    public bool GetFlag(int id) => Find(id, null, PoseParameterKind.Bool, out int i) && parameters!.GetInt(i) != 0;

    public void SetFlag(string name, bool value) => SetInt(IdOf(name), name, value ? 1 : 0, PoseParameterKind.Bool);

    public void SetFlag(int id, bool value) => SetInt(id, null, value ? 1 : 0, PoseParameterKind.Bool);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetPulse(string name) => SetInt(IdOf(name), name, 1, PoseParameterKind.Trigger);

    public void SetPulse(int id) => SetInt(id, null, 1, PoseParameterKind.Trigger);

    public void ClearPulse(string name) => SetInt(IdOf(name), name, 0, PoseParameterKind.Trigger);

    public void ClearPulse(int id) => SetInt(id, null, 0, PoseParameterKind.Trigger);

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsPulseSet(string name) => Find(IdOf(name), name, PoseParameterKind.Trigger, out int i) && parameters!.GetInt(i) != 0;

    // ---- States and layers

    /// <summary>The state the layer is playing; during a transition still the state it leaves.</summary>
    public PoseStateView GetCurrentState(int layer) =>
        Layer(layer) is { Current: { } state } playback ? new PoseStateView(state, playback.NormalizedTime) : default;

    /// <summary>The state a transition is heading for; no state when none is under way.</summary>
    public PoseStateView GetNextState(int layer) =>
        Layer(layer) is { Transition: { } t } playback ? new PoseStateView(t.Destination, playback.NextNormalizedTime) : default;

    public bool IsBlending(int layer) => Layer(layer)?.Transition is not null;

    public string GetLayerName(int layer) => Layer(layer)?.Layer.Name ?? "";

    public int GetLayerIndex(string name) => controller?.IndexOfLayer(name) ?? -1;

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (Layer(layer) is { } playback)
        {
            playback.Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    /// <summary>Finds the animated children again and takes their present values as the rest pose (after the model was rebuilt).</summary>
    public void Rebind() => mixer = null;

    // ---- The frame

    protected internal override void OnLateFrame()
    {
        // Posing counts as animation in the frame's timing, not as the late-frame call it runs in.
        var timing = World.Current.Timing;
        var left = timing.Enter(FrameSection.Animation);
        try
        {
            Advance(Time.DeltaTime);
        }
        finally
        {
            timing.Enter(left);
        }
    }

    /// <summary>Plays <paramref name="deltaTime"/> seconds and poses the model.</summary>
    internal void Advance(float deltaTime)
    {
        if (controller is null)
        {
            return;
        }
        foreach (var layer in layers)
        {
            layer.Advance(deltaTime, parameters!);
        }
        mixer ??= new PoseMixer(controller, this);
        mixer.Evaluate(this, layers);
    }

    /// <summary>A copy made by instantiation keeps the values and states but poses its own children.</summary>
    internal override void ResetCopiedState()
    {
        parameters = parameters?.Copy();
        layers = [.. layers.Select(l => l.Copy())];
        mixer = null;
        reported = null;
    }

    // ---- Look-ups that report bad input once

    private void SetFloat(int id, string? name, float value)
    {
        if (Find(id, name, PoseParameterKind.Float, out int i))
        {
            parameters!.SetFloat(i, value);
        }
    }

    private void SetFloat(int id, string? name, float value, float dampTime, float deltaTime)
    {
        if (Find(id, name, PoseParameterKind.Float, out int i))
        {
            parameters!.SetFloatDamped(i, value, dampTime, deltaTime);
        }
    }

    private void SetInt(int id, string? name, int value, PoseParameterKind type)
    {
        if (Find(id, name, type, out int i))
        {
            parameters!.SetInt(i, value);
        }
    }

    private bool Find(int id, string? name, PoseParameterKind type, out int index)
    {
        index = controller?.IndexOfParameter(id) ?? -1;
        if (index >= 0 && controller!.Parameters[index].Type == type)
        {
            return true;
        }
        if (FirstReport(ParameterProblem | (uint)id))
        {
            string label = name is null ? $"with id {id}" : $"'{name}'";
            Log.Error(controller is null
                ? $"{this} has no controller; parameter {label} is ignored."
                : index < 0
                    ? $"{this}: controller '{controller.Name}' has no parameter {label}; the call is ignored."
                    : $"{this}: parameter {label} of controller '{controller.Name}' is a {controller.Parameters[index].Type}, not a {type}; the call is ignored.");
        }
        return false;
    }

    private LayerPlayback? Layer(int layer)
    {
        if ((uint)layer < (uint)layers.Length)
        {
            return layers[layer];
        }
        if (FirstReport(LayerProblem | (uint)layer))
        {
            Log.Error(controller is null
                ? $"{this} has no controller; layer {layer} does not exist."
                : $"{this}: controller '{controller.Name}' has no layer {layer} (it has {layers.Length}).");
        }
        return null;
    }

    private bool FirstReport(long key) => (reported ??= []).Add(key);
}
