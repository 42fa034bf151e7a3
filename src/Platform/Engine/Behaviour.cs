using System.Collections;
using Nightjar.Platform.Storage;
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Platform.Engine;

/// <summary>
/// Base of every game behaviour. Beyond the <see cref="Component"/> lifecycle:
/// <list type="bullet">
/// <item><see cref="Start"/> once, before the first <see cref="Update"/>, in the frame after it became active.</item>
/// <item><see cref="FixedUpdate"/> each fixed step; <see cref="Update"/> and <see cref="LateUpdate"/> each frame, in creation order.</item>
/// <item>Trigger callbacks during the fixed step: enter, stay (once per step per collider inside), exit; the argument is the other collider.</item>
/// </list>
/// Operations named by text (delayed calls, buttons, tween completions) are found by exact name, any visibility.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started;
    internal bool StartQueued;
    internal int UpdateIndex = -1;

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Component other) { }
    protected internal virtual void OnTriggerStay(Component other) { }
    protected internal virtual void OnTriggerExit(Component other) { }

    // Short paths to the engine services the game uses everywhere.
    protected Time Time => Runtime.Time;
    protected SettingsStore Store => Runtime.Store;
    protected DebugLog Log => Runtime.Log;
    protected GameRandom Random => Runtime.Random;
    protected Nightjar.Platform.Input.InputState Input => Runtime.Input;

    protected SceneObject? Find(string name) => Runtime.Find(name);

    /// <summary>Calls the operation named <paramref name="method"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string method, float delay) => Runtime.Calls.Schedule(this, method, delay, -1f);

    public void InvokeRepeating(string method, float delay, float period) => Runtime.Calls.Schedule(this, method, delay, period);

    public void CancelInvoke() => Runtime.Calls.Cancel(this, null);
    public void CancelInvoke(string method) => Runtime.Calls.Cancel(this, method);
    public bool IsInvoking(string method) => Runtime.Calls.IsPending(this, method);

    /// <summary>Runs a timed sequence: its first step runs now, then it resumes after each wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

#pragma warning disable CA1822 // behaviours call it on themselves, beside StartSequence
    public void StopSequence(Sequence sequence) => SequenceRunner.Stop(sequence);
#pragma warning restore CA1822
    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    protected void Destroy(SceneObject obj) => Runtime.Destroy(obj);
    protected void Destroy(SceneObject obj, float delay) => Runtime.Destroy(obj, delay);
    protected void Destroy(Component component) => Runtime.Destroy(component);
}
