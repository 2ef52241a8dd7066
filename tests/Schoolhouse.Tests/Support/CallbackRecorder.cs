/*
 * Appends one "label.callback" entry per engine callback, so recorders given the same journal show
 * the order in which callbacks ran across objects.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Support;

/// <summary>Writes each engine callback it receives into a shared journal.</summary>
internal sealed class CallbackRecorder : Behaviour
{
    public List<string> journal = new();

    /// <summary>
    /// Read at each call, so entries written before a change keep the earlier prefix.
    /// </summary>
    public string label = "r";

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    private void Note(string callback) => journal.Add($"{label}.{callback}");
}
