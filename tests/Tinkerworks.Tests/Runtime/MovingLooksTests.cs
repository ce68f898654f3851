using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

/// <summary>
/// A window that draws only what changed asks the host whether anything besides the moving looks
/// may act in the next frame, and which looks move: a look busy every frame (a playing clip) keeps
/// the host busy only with the looks counted in; one that may change anything drawn says so.
/// </summary>
public sealed class MovingLooksTests : IDisposable
{
    private readonly TestHost test = TestHost.Create();

    public void Dispose() => test.Dispose();

    public static TheoryData<string, bool, bool, int, bool> Cases => new()
    {
        // what, busy, busy with the looks aside, looks that move, their changes stay in their trees
        { "rocking pawn", false, false, 1, true },
        { "playing clip", true, false, 1, true },
        { "particles in the world", false, false, 1, false },
        { "look at rest", false, false, 0, true },
        { "clip and a ticking component", true, true, 1, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheHostTellsTheLooksApartFromWhatElseMayAct(string what, bool busy, bool busyBesidesLooks, int moving, bool contained)
    {
        var host = test.Host;
        var look = host.CreateObject(what).AddComponent<Look>();
        look.Moving = what != "look at rest";
        look.Stays = what != "particles in the world";
        look.Due = what.Contains("clip", StringComparison.Ordinal) ? double.NegativeInfinity : double.PositiveInfinity;
        if (what.Contains("ticking", StringComparison.Ordinal))
        {
            host.CreateObject("ticking").AddComponent<Ticking>();
        }

        test.Frames(1);
        var looks = new List<Component>();

        Assert.Equal(busy, host.IsBusyWithin(TestHost.Step));
        Assert.Equal(busyBesidesLooks, host.IsBusyWithin(TestHost.Step, looksAside: true));
        Assert.Equal(contained, host.CollectMovingLooks(looks, TestHost.Step));
        Assert.Equal(moving, looks.Count);
    }

    private sealed class Look : Component, IIdleUpdate, IMovingLook
    {
        public bool Moving { get; set; }

        public bool Stays { get; set; }

        public double Due { get; set; }

        public double NextUpdateDue => Due;

        public bool IsMoving => Moving;

        public bool StaysInItsTree => Stays;

        protected override void Update()
        {
        }
    }

    private sealed class Ticking : Component
    {
        protected override void Update()
        {
        }
    }
}
