/*
 * Runs a single frame with one or several steps and checks that updates and clock time follow the
 * step count while drawing happens once.
 */
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Core;

public sealed class FixedStepTests
{
    [Theory]
    [InlineData(1, 0.1, 1)]
    [InlineData(3, 0.15, 3)]
    public void A_frame_runs_its_steps_on_the_fixed_step_then_draws_once(int steps, double time, int updates)
    {
        var clock = new ManualClock(0.1f);
        var world = new World(clock);
        var renders = 0;
        world.OnPhase(FramePhase.Render3D, () => renders++);
        var counter = world.CreateObject("Counter").AddComponent<RecordingComponent>();
        world.StepsPerFrame = steps;
        world.FixedStep = 0.05f;

        world.RunFrame();

        Assert.Equal(1, renders);
        // Three steps advance the clock by 3 × 0.05 = 0.15, while a single step uses the clock's
        // own delta of 0.1 and not FixedStep.
        Assert.Equal(time, clock.Time, 5);
        Assert.Equal(updates, counter.Calls.Count(call => call == "Update"));
    }
}
