/*
 * Checks how AddressOpener turns an address into a process start, without starting a process. The
 * constructor replaces the static Starter with the list's Add, so tests can inspect the
 * ProcessStartInfo, and Dispose puts the saved delegate back because the static outlives the test.
 */
using System.ComponentModel;
using System.Diagnostics;
using Engine.Host;

namespace Engine.Tests.Host;

public sealed class AddressOpenerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the delegate before it
    /// is replaced.
    /// </summary>
    private readonly Action<ProcessStartInfo> _saved = AddressOpener.Starter;
    private readonly List<ProcessStartInfo> _started = [];

    public AddressOpenerTests() => AddressOpener.Starter = _started.Add;

    public void Dispose() => AddressOpener.Starter = _saved;

    [Theory]
    [InlineData("market://details?id=org.tumble.game")]
    [InlineData("https://example.org/a b;$(reboot)&`id`")]
    public void The_address_is_the_one_argument_of_the_handler_and_no_shell_is_involved(string address)
    {
        Assert.True(AddressOpener.Open(address));

        var info = Assert.Single(_started);
        Assert.False(info.UseShellExecute);
        // Spaces and shell characters must arrive unchanged in a single list entry, with the
        // Arguments string left empty.
        Assert.Equal([address], info.ArgumentList);
        Assert.Empty(info.Arguments);
    }

    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    [InlineData("details?id=x")]
    public void Something_that_is_no_absolute_address_is_not_opened(string address)
    {
        // Text without a scheme is refused before Starter is called, so "--help" can't reach the
        // handler as an option.
        Assert.False(AddressOpener.Open(address));
        Assert.Empty(_started);
    }

    [Fact]
    public void A_missing_handler_program_is_reported_as_a_failure()
    {
        // Process.Start throws this type when the program can't be found; Open must turn it into
        // false.
        AddressOpener.Starter = _ => throw new Win32Exception(2, "No such file");

        Assert.False(AddressOpener.Open("https://example.org"));
    }
}
