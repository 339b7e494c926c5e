namespace Game.Tests.menus;

/// <summary>Hands out the given draws in order, so a test knows which tip comes next.</summary>
internal sealed class ScriptedRandom(params int[] draws) : Random
{
    private readonly Queue<int> _draws = new(draws);

    public override int Next(int maxValue) => _draws.Dequeue() % maxValue;
}
