/*
 * Provides a component that other tests attach to objects to observe which lifecycle callbacks the
 * engine sends, and in what order.
 */
using Jigsaw.Engine;

namespace Jigsaw.Engine.Tests.Core;

/// <summary>Writes every callback as "name:Callback" into a shared log.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Shared by all instances, so calls on different objects appear in one sequence. Nothing here
    /// empties it, so a test has to clear it before relying on its contents.
    /// </summary>
    public static readonly List<string> Log = new();

    protected override void Awake() => Log.Add(Name + ":Awake");

    protected override void OnEnable() => Log.Add(Name + ":OnEnable");
    protected override void Start() => Log.Add(Name + ":Start");
    protected override void Update() => Log.Add(Name + ":Update");
    protected override void LateUpdate() => Log.Add(Name + ":LateUpdate");
    protected override void OnDisable() => Log.Add(Name + ":OnDisable");
    protected override void OnDestroy() => Log.Add(Name + ":OnDestroy");
    /// <summary>
    /// A bool is written as True or False, giving entries such as "live:Pause(True)".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Log.Add(Name + ":Pause(" + paused + ")");
    protected override void OnApplicationFocus(bool focused) => Log.Add(Name + ":Focus(" + focused + ")");
}
