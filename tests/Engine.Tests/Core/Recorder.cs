using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Core;

/// <summary>A component that writes each moment it receives into a shared journal.</summary>
internal class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "r";
    public Action<Recorder>? OnUpdate;
    public bool RecordPhysics;

    private void Note(string moment) => Journal.Add($"{Label}.{moment}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        if (RecordPhysics)
        {
            Note("FixedUpdate");
        }
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}
