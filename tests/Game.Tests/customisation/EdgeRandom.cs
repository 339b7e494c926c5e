namespace Game.Tests.customisation;

/// <summary>Always draws the lowest or always the highest value a draw can give.</summary>
internal sealed class EdgeRandom(bool high) : Random
{
    public override int Next(int maxValue) => high ? maxValue - 1 : 0;

    public override float NextSingle() => high ? BitConverter.Int32BitsToSingle(0x3F7FFFFF) : 0f;
}
