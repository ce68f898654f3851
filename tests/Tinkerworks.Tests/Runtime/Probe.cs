/*
 * Lets tests check the order of component callbacks: each one appends Tag plus its own name
 * through Write, so probes that are handed the same Journal interleave in one list.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Runtime;

/// <summary>Writes each callback it receives, with its tag, into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = string.Empty;

    public int Value { get; set; }

    /// <summary>
    /// Starts at -1 so that a probe that has not woken differs from one that woke with Value still
    /// 0.
    /// </summary>
    public int ValueSeenAtAwake { get; private set; } = -1;

    protected override void Awake()
    {
        ValueSeenAtAwake = Value;
        Write("Awake");
    }

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void FixedUpdate() => Write("FixedUpdate");

    protected override void Update() => Write("Update");

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    public void Write(string what) => Journal.Add(Tag + what);
}
