using System.Collections;
using TidySchool.Platform.Physics;

namespace TidySchool.Platform.Core;

/// <summary>
/// The base of everything attached to a scene object.
///
/// Lifecycle (the one place it is written down; every other file relies on it):
/// - <see cref="Awake"/> runs once, when the object is first active in the hierarchy: at once when the
///   component is added to an active object, at scene load after the whole layout is built, or
///   later when an inactive object is first activated.
/// - <see cref="OnEnable"/> / <see cref="OnDisable"/> run each time the component becomes live
///   (enabled and its object active in the hierarchy) or stops being live.
/// - <see cref="Start"/> runs once, before the component's first <see cref="Update"/>, in the frame
///   it is first live; a component added during a frame starts before its first per-frame step.
/// Each frame, in this order: a pending scene load takes effect; input is read; zero or more fixed
///   physics steps run (<see cref="FixedUpdate"/>, bodies move, then trigger events);
///   pointer events are sent to the object under the pointer (down, drag, up, tap) and UI buttons
///   are clicked; <see cref="Update"/> runs on every live component in the order they were added;
///   timed routines and delayed calls resume; tweens advance; <see cref="LateUpdate"/> runs;
///   animations and particles advance; objects and components destroyed during the frame get
///   <see cref="OnDisable"/> and <see cref="OnDestroy"/> and are removed.
/// Destroying marks at once (the object stops receiving steps and events and is no longer found);
/// removal happens at the end of the frame, so lists are never changed while they are walked.
/// An exception thrown by a step is logged with scene, object, component and step; the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Unique within a run, in the order components were added.</summary>
    internal int Id { get; set; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool LiveNotified { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Engine.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Sets the flag without lifecycle calls (copies and layouts set it before the object wakes).</summary>
    internal void SetEnabledSilently(bool enabled) => _enabled = enabled;

    /// <summary>After a copy of this component's fields was made from a template: give the copy its own buffers.</summary>
    protected virtual void OnCloned() { }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsLive => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The pointer went down on this object's collider (the topmost one under it).</summary>
    protected virtual void OnPointerDown() { }

    /// <summary>Every frame after a down on this object while the pointer stays held.</summary>
    protected virtual void OnPointerDrag() { }

    /// <summary>The pointer was released after a down on this object.</summary>
    protected virtual void OnPointerUp() { }

    /// <summary>The pointer was released over the same object it went down on.</summary>
    protected virtual void OnPointerTap() { }

    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerStay2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }

    // The engine calls the steps through these, so subclasses anywhere override them as plain protected members.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnPointerDown() => OnPointerDown();
    internal void RunOnPointerDrag() => OnPointerDrag();
    internal void RunOnPointerUp() => OnPointerUp();
    internal void RunOnPointerTap() => OnPointerTap();
    internal void RunOnCloned() => OnCloned();
    internal void RunTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);
    internal void RunTriggerStay2D(Collider2D other) => OnTriggerStay2D(other);
    internal void RunTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);

    /// <summary>Runs a timed routine owned by this component; it stops when the component or its object is destroyed or deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => Engine.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds.</summary>
    public void Invoke(Action action, float delay) => Engine.Timers.Add(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float interval) => Engine.Timers.Add(this, action, delay, interval);

    public void CancelInvoke() => Engine.Timers.CancelAll(this);

    /// <summary>An active object of the loaded scenes by name; a missing one is a scene-data error.</summary>
    protected GameObject Find(string name) => Engine.Find(name);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public override string ToString() => $"{GameObject.Path} ({GetType().Name})";
}
