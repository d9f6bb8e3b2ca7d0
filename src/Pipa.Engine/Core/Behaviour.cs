using System.Collections;
using Pipa.Engine.Routines;

namespace Pipa.Engine.Core;

/// <summary>
/// A script on a game object. The engine calls <see cref="Awake"/> once when the object is first active,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> as it is switched, <see cref="Start"/> before its first
/// <see cref="Update"/>, then every frame <see cref="FixedUpdate"/> (per fixed step), <see cref="Update"/> and
/// <see cref="LateUpdate"/>, and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private bool isEnabledState;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!AwakeCalled)
            {
                return;
            }

            if (value && GameObject.ActiveInHierarchy)
            {
                InternalEnable();
            }
            else if (!value)
            {
                InternalDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyPending && GameObject.ActiveInHierarchy;

    internal override bool IsActiveAndEnabledInternal => enabled && GameObject.ActiveInHierarchy;

    internal bool Started { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal BehaviourCallbacks Callbacks { get; private set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The app is about to quit.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Require().Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => EngineRuntime.Require().Coroutines.Stop(coroutine);

    public void StopAllCoroutines() => EngineRuntime.Require().Coroutines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delaySeconds"/>.</summary>
    public void Invoke(string methodName, float delaySeconds) => EngineRuntime.Require().Invokes.Schedule(this, methodName, delaySeconds, -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        EngineRuntime.Require().Invokes.Schedule(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke() => EngineRuntime.Require().Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => EngineRuntime.Require().Invokes.Cancel(this, methodName);

    public bool IsInvoking() => EngineRuntime.Require().Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => EngineRuntime.Require().Invokes.IsInvoking(this, methodName);

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal override void InternalAwake()
    {
        base.InternalAwake();
        Callbacks = BehaviourCallbacks.Of(GetType());
        Awake();
    }

    internal override void InternalEnable()
    {
        if (isEnabledState || IsDestroyPending)
        {
            return;
        }

        isEnabledState = true;
        EngineRuntime.Require().Behaviours.Add(this);
        OnEnable();
    }

    internal override void InternalDisable()
    {
        if (!isEnabledState)
        {
            return;
        }

        isEnabledState = false;
        EngineRuntime.Require().Behaviours.Remove(this);
        OnDisable();
    }

    internal override void InternalDestroy() => OnDestroy();
}
