using Abstract;
using Engine.Core;
using Engine.UI;

namespace Managers;

/// <summary>
/// Run speed: 1×, 2×, 4×, 8× or "to the end". A fast run takes several fixed game steps per drawn frame, so it ends
/// exactly as it would at 1×, statistics and Time included; only the drawing is skipped. The speed is the world's
/// only while a run goes; the choice shows between runs too.
/// </summary>
public sealed partial class ExecutionManager
{
    /// <summary>Steps per drawn frame of each speed; the last one is "to the end".</summary>
    public static readonly int[] SpeedSteps = [1, 2, 4, 8, ToEndSteps];

    public static readonly string[] SpeedLabels = ["1×", "2×", "4×", "8×", "End"];

    /// <summary>"To the end" runs steps until this many milliseconds of the frame are used.</summary>
    public const double ToEndBudget = 4.0;

    private const int ToEndSteps = 100_000;

    private readonly List<Text> _speedLabels = [];

    public int SpeedIndex { get; private set; }

    public bool IsToTheEnd => SpeedIndex == SpeedSteps.Length - 1;

    /// <summary>Binds the speed and stop controls; the speed starts at <paramref name="speedIndex"/> (a stored choice).</summary>
    public void BindSpeed(Button speed, Text label, Button stop, int speedIndex)
    {
        stop.OnClick += Stop;
        BindSpeed(speed, label);
        SetSpeed(speedIndex);
    }

    /// <summary>One more speed control showing the same speed: the one beside Run, so a stuck End can be set back between runs.</summary>
    public void BindSpeed(Button speed, Text label)
    {
        _speedLabels.Add(label);
        speed.OnClick += NextSpeed;
        label.Content = SpeedLabels[SpeedIndex];
    }

    /// <summary>The next speed, from "to the end" back to 1×.</summary>
    public void NextSpeed() => SetSpeed((SpeedIndex + 1) % SpeedSteps.Length);

    public void SetSpeed(int index)
    {
        SpeedIndex = Math.Clamp(index, 0, SpeedSteps.Length - 1);
        GameContext.Of(World).Options.Speed = SpeedIndex;
        foreach (var label in _speedLabels)
        {
            label.Content = SpeedLabels[SpeedIndex];
        }

        if (_session is { IsRunning: true })
        {
            ApplySpeed(World);
        }
    }

    /// <summary>Gives the world this speed's steps; called when a run starts and when the speed changes during one.</summary>
    public void ApplySpeed(World world)
    {
        world.StepsPerFrame = SpeedSteps[SpeedIndex];
        world.StepBudget = IsToTheEnd ? ToEndBudget : 0.0;
    }

    /// <summary>Back to one plain step per frame, when a run ends.</summary>
    public static void ResetSpeed(World world)
    {
        world.StepsPerFrame = 1;
        world.StepBudget = 0.0;
    }

    /// <summary>Ends the run under way and resets the level.</summary>
    public void Stop() => Session.RequestEnd(RunEnd.Stopped);
}
