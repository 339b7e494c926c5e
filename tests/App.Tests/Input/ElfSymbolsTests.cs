/*
 * Checks that ElfSymbols.Find, given a library's bytes and a list of names, finds them in the real
 * library and returns an empty result, not an exception, for bytes that are cut short or not ELF.
 */
namespace App.Tests.Input;

/// <summary>The quick-click hook finds GLFW's button callback setter in the raylib library the game ships with.</summary>
public class ElfSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_raylib_library_names_the_hidden_button_callback_setter_and_the_exports_beside_it()
    {
        var found = ElfSymbols.Find(File.ReadAllBytes(Library), ["glfwSetMouseButtonCallback", "GetWindowHandle", "InitWindow"]);

        Assert.Equal(3, found.Count);
        // Assert.All passes on an empty collection, so the count above is what shows that the
        // three names were found.
        Assert.All(found.Values, offset => Assert.NotEqual(0UL, offset));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1 })]
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 0x90, 0 })]
    public void Something_that_is_not_a_whole_library_names_nothing(byte[] file)
    {
        Assert.Empty(ElfSymbols.Find(file, ["glfwSetMouseButtonCallback"]));
    }

    [Fact]
    public void A_library_cut_short_names_nothing()
    {
        var whole = File.ReadAllBytes(Library);

        // The first half still begins with the library's intact header, so a good header alone
        // must not yield a result.
        Assert.Empty(ElfSymbols.Find(whole[..(whole.Length / 2)], ["glfwSetMouseButtonCallback"]));
    }
}
