/*
 * Appends the name of a lifecycle hook to Calls as that hook runs, so tests can compare the whole
 * order, repeats included, or count one kind of call.
 */
using Engine.Core;

namespace Engine.Tests.Core;

internal sealed class RecordingComponent : Component
{
    public List<string> Calls { get; } = [];

    protected internal override void Awake() => Calls.Add("Awake");

    protected internal override void OnEnable() => Calls.Add("OnEnable");

    protected internal override void Start() => Calls.Add("Start");

    protected internal override void Update() => Calls.Add("Update");

    protected internal override void OnDisable() => Calls.Add("OnDisable");

    protected internal override void OnDestroy() => Calls.Add("OnDestroy");
}
