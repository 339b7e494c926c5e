/*
 * Checks PlayerProfileFile.CleanName: blank or null names become FallbackName, outer spaces and
 * the NUL character go, and long names are cut.
 */
using Services;

namespace Game.Tests.Services;

public sealed class PlayerProfileFileTests
{
    /// <summary>
    /// The last name has 36 characters and keeps 32.
    /// </summary>
    [Theory]
    [InlineData("ada", "ada")]
    [InlineData("  Ada Lovelace  ", "Ada Lovelace")]
    [InlineData("", PlayerProfileFile.FallbackName)]
    [InlineData(null, PlayerProfileFile.FallbackName)]
    [InlineData("\t\r\n", PlayerProfileFile.FallbackName)]
    [InlineData("a\u0000b", "ab")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456789", "abcdefghijklmnopqrstuvwxyz012345")]
    public void Display_names_are_cleaned(string? name, string expected) =>
        Assert.Equal(expected, PlayerProfileFile.CleanName(name));
}
