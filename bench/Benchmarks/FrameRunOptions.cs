using System.Globalization;

namespace Benchmarks;

/// <summary>
/// What one measured run draws: its scene ("game" or "bare"), window size, multisampling and frame cap, and where to
/// save a picture of its last frame, if anywhere.
/// </summary>
internal sealed record FrameRunOptions(string Scene, int Width, int Height, bool Msaa, bool Capped, string? Screenshot = null)
{
    public const int WarmupFrames = 120;

    public int MeasuredFrames => Capped ? 300 : 400;

    public string Label => $"{Width}x{Height}{(Msaa ? " msaa" : "")}{(Capped ? " capped" : "")}";

    public string[] ToArguments() =>
        ["frametime", "run", Scene, $"{Width}x{Height}", Msaa ? "msaa" : "plain", Capped ? "capped" : "uncapped"];

    /// <summary>Reads the arguments after "frametime run": scene, WIDTHxHEIGHT, msaa|plain, capped|uncapped [, picture.png].</summary>
    public static FrameRunOptions? Parse(IReadOnlyList<string> arguments)
    {
        if (arguments is not [var scene, var size, var msaa, var cap, ..] || arguments.Count > 5 || size.Split('x') is not [var w, var h]
            || !int.TryParse(w, CultureInfo.InvariantCulture, out var width) || !int.TryParse(h, CultureInfo.InvariantCulture, out var height))
        {
            return null;
        }

        return new FrameRunOptions(scene, width, height, msaa == "msaa", cap == "capped", arguments.Count == 5 ? arguments[4] : null);
    }
}
