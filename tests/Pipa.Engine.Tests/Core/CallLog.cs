using Pipa.Engine.Core;

namespace Pipa.Engine.Tests.Core;

/// <summary>A behaviour that writes every engine call it receives, prefixed with its object's name, into a shared list.</summary>
internal class CallLog : Behaviour
{
    public List<string>? Calls { get; set; }

    /// <summary>Set by a builder after AddComponent; Awake must already see it.</summary>
    public int Setting { get; set; }

    public int SettingSeenInAwake { get; private set; } = -1;

    public Action<CallLog>? OnUpdate { get; set; }

    protected override void Awake()
    {
        SettingSeenInAwake = Setting;
        Write("Awake");
    }

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    private void Write(string call) => Calls?.Add($"{Name}.{call}");
}
