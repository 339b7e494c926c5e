/*
 * Checks how key presses travel down the stack of KeyLayer components and what is left for
 * ordinary components to read. Layer adds a layer that logs its name when it accepts a key, and
 * Press plays one key through a whole frame and tells whether a PressReader still saw it. The log
 * shows who took the key, the return value whether it was consumed.
 */
using Engine.Core;
using Engine.Input;
using Engine.Timing;

namespace Engine.Tests.Input;

public sealed class KeyRouterTests
{
    private readonly ScriptedInput _input = new();
    private readonly World _world;

    public KeyRouterTests() => _world = new World(new ManualClock(0.1f), _input);

    /// <summary>
    /// Top declines Up, so it falls to bottom; both decline Enter, so it stays readable.
    /// </summary>
    [Theory]
    [InlineData(Key.Back, "top", false)]
    [InlineData(Key.Up, "bottom", false)]
    [InlineData(Key.Enter, "", true)]
    public void A_key_goes_to_the_topmost_layer_that_handles_it_and_then_reads_as_unpressed(Key key, string handledBy, bool stillPressed)
    {
        var taken = new List<string>();
        Layer("bottom", k => k == Key.Up, taken);
        Layer("top", k => k == Key.Back, taken);

        var pressed = Press(key);

        Assert.Equal(handledBy == "" ? [] : [handledBy], taken);
        Assert.Equal(stillPressed, pressed);
    }

    [Fact]
    public void A_blocking_layer_swallows_every_key_but_the_global_ones()
    {
        var taken = new List<string>();
        Layer("bottom", _ => true, taken);
        // The modal handler accepts nothing, so only Blocks can keep keys from the bottom layer,
        // which would take them all.
        Layer("modal", _ => false, taken).Blocks = true;

        Assert.False(Press(Key.Up));
        Assert.True(Press(Key.Screenshot));
        Assert.Empty(taken);
    }

    [Fact]
    public void A_hidden_layer_leaves_the_stack_and_a_shown_one_goes_on_top()
    {
        var taken = new List<string>();
        var first = Layer("first", _ => true, taken);
        Layer("second", _ => true, taken);
        first.GameObject.SetActive(false);
        Press(Key.Back);
        // Reactivating puts this layer above "second", although it was created earlier.
        first.GameObject.SetActive(true);
        Press(Key.Back);

        Assert.Equal(["second", "first"], taken);
        Assert.Same(first, KeyRouter.Of(_world).Top);
    }

    private KeyLayer Layer(string name, Func<Key, bool> handles, List<string> taken)
    {
        var layer = _world.CreateObject(name).AddComponent<KeyLayer>();
        layer.Handler = key =>
        {
            var handled = handles(key);
            if (handled)
            {
                taken.Add(name);
            }

            return handled;
        };
        return layer;
    }

    /// <summary>Presses <paramref name="key"/> for one frame; true when it still read as pressed after routing.</summary>
    private bool Press(Key key)
    {
        // Seen never goes back to false, so each press needs a fresh reader.
        var reader = _world.CreateObject("Reader").AddComponent<PressReader>();
        reader.Key = key;
        _input.Press(key);
        _world.RunFrame();
        var seen = reader.Seen;
        // A frame with the key up lets the next Press count as a new press.
        _input.Release(key);
        _world.RunFrame();
        reader.GameObject.Destroy();
        return seen;
    }
}
