/*
 * Appends an entry for each lifecycle call it receives; when several recorders are given the same
 * Calls list, the entries show the order of calls across objects.
 */
using Sandpour.Engine.Core;

namespace Sandpour.Engine.Tests;

/// <summary>Writes every lifecycle call into a shared list as "Name.Phase".</summary>
internal sealed class Recorder : Component
{
    public List<string> Calls { get; set; } = new();
    public string Label { get; set; } = "";
    /// <summary>
    /// Turning this off silences Update and LateUpdate alone, which otherwise add entries every
    /// frame.
    /// </summary>
    public bool LogUpdates { get; set; } = true;

    /// <summary>
    /// A non-empty Label replaces the object's name in the entry.
    /// </summary>
    private void Note(string phase) => Calls.Add($"{(Label.Length > 0 ? Label : GameObject.Name)}.{phase}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { if (LogUpdates) Note("Update"); }
    protected override void LateUpdate() { if (LogUpdates) Note("LateUpdate"); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
