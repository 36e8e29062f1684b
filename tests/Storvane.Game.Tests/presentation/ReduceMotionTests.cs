using Storvane.Engine;
using Storvane.Engine.Prefs;
using Storvane.Game.presentation;
using Storvane.Game.scenes;

namespace Storvane.Game.Tests.presentation;

public sealed class ReduceMotionTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_stored_choice_holds_ambient_motion_from_boot(int? stored, bool reduced)
    {
        if (stored is { } value)
        {
            Prefs.SetInt("REDUCEMOTION", value);
        }

        GameBoot.Run(engine);

        Assert.Equal(reduced, AmbientMotion.reduced);
    }

    [Fact]
    public void A_new_choice_is_stored_and_applies_at_once()
    {
        ReduceMotion.Set(true);
        Assert.Equal((1, true), (Prefs.GetInt("REDUCEMOTION"), AmbientMotion.reduced));

        ReduceMotion.Set(false);
        Assert.Equal((0, false), (Prefs.GetInt("REDUCEMOTION", 1), AmbientMotion.reduced));
    }
}
