/*
 * Writes a renderer name into a file in a temporary folder and checks what
 * GlRenderer.LastWasSoftware makes of it. Each test gets a fresh folder and an environment scope
 * from the constructor, and Dispose undoes both. One test needs no file, because there the
 * environment variable alone gives the answer.
 */
using CsCheck;
using Data;
using Engine.Host;
using Tests.Support;

namespace App.Tests;

/// <summary>A start after one on a processor renderer opens without multisampling; any other start asks for it.</summary>
public sealed class GlRendererTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumble-renderer-" + Guid.NewGuid().ToString("N"));
    private readonly EnvironmentScope _environment = new();

    public GlRendererTests()
    {
        Directory.CreateDirectory(_folder);
        // Cleared first, so that a value set on the machine running the tests cannot stand in for
        // the file's answer.
        _environment.Set("LIBGL_ALWAYS_SOFTWARE", null);
    }

    public void Dispose()
    {
        _environment.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void The_last_renderer_decides(string? lastRenderer, bool software)
    {
        // A null name writes no file, so that case covers a first start, which must count as not
        // software.
        if (lastRenderer is not null)
        {
            File.WriteAllText(Path.Combine(_folder, GlRenderer.FileName), lastRenderer);
        }

        Assert.Equal(software, GlRenderer.LastWasSoftware(Path.Combine(_folder, GlRenderer.FileName)));
    }

    [Fact]
    public void Any_renderer_file_is_read_without_a_throw_and_a_huge_one_is_not_read_whole()
    {
        var path = Path.Combine(_folder, GlRenderer.FileName);
        Gen.Select(Game.Tests.fuzz.Mutations.Of("llvmpipe (LLVM 15.0.6, 256 bits)", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)"), Gen.Bool).Sample(((string Text, bool Raw) file) =>
        {
            // Raw bytes as well as text: the file may hold anything, including invalid UTF-8.
            if (file.Raw)
            {
                File.WriteAllBytes(path, [.. System.Text.Encoding.Latin1.GetBytes(file.Text), 0xFF, 0xC0]);
            }
            else
            {
                File.WriteAllText(path, file.Text);
            }
            // The result is dropped because only a throw fails a sample. The samples share one
            // path, hence the single thread.
            GlRenderer.LastWasSoftware(path);
        }, iter: Game.Tests.fuzz.Mutations.Cases, threads: 1, seed: Game.Tests.fuzz.Mutations.Seed);

        // Eight letters plus MaxNameBytes spaces go over the limit by eight bytes, so the answer
        // is false although the text starts with a software renderer's name.
        File.WriteAllText(path, "llvmpipe" + new string(' ', GlRenderer.MaxNameBytes));
        Assert.False(GlRenderer.LastWasSoftware(path));
    }

    [Fact]
    public void Mesa_told_to_draw_in_software_needs_no_last_start()
    {
        _environment.Set("LIBGL_ALWAYS_SOFTWARE", "1");

        Assert.True(GlRenderer.LastWasSoftware());
    }
}
