/*
 * Draws a fixed 1280x720 title picture with direct raylib calls, as a baseline to measure against.
 * The window must be open before construction, because the mesh, shader and font are loaded then,
 * the last two through BareScene's static loaders. DrawFrame paints back to front: gradient,
 * cubes, then text and buttons over them. The only state that changes between frames is the turn
 * angle, which DrawCubes advances.
 */
using System.Numerics;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// The anchor of the start comparison: raylib alone drawing what the game's title shows. A gradient sky, five lit
/// cubes turning, the title and its line, a column of six labelled buttons and four round ones with captions.
/// </summary>
internal sealed class BareTitle : IDisposable
{
    private static readonly string[] _buttons = ["Play", "Daily", "Levels", "How to play", "Settings", "Quit"];
    private static readonly string[] _captions = ["Cube", "Achievements", "Leaderboard", "Rate"];

    private static readonly (Vector3 Place, float Size, Color Color)[] _cubes =
    [
        (new(0f, 0f, 0f), 1.6f, new(236, 112, 99, 255)),
        (new(-2.2f, 1.1f, 0f), 0.8f, new(245, 176, 65, 255)),
        (new(1.2f, 2.2f, -1f), 0.6f, new(186, 196, 214, 255)),
        (new(2.4f, -0.4f, 0.5f), 1f, new(38, 166, 154, 255)),
        (new(-1.2f, -1.4f, 0.5f), 0.7f, new(142, 108, 214, 255)),
    ];

    private readonly Mesh _cube = Raylib.GenMeshCube(1f, 1f, 1f);
    private readonly Shader _shader = BareScene.LoadLitShader();
    private readonly Font _font = BareScene.LoadFont();
    private readonly Material _material;
    private readonly int _colorLocation;
    private float _turn;

    public BareTitle()
    {
        _material = Raylib.LoadMaterialDefault();
        // Material is a struct in a readonly field, so its shader can be set only here in the
        // constructor; DrawMesh then draws with the lit shader.
        _material.Shader = _shader;
        _colorLocation = Raylib.GetShaderLocation(_shader, "cubeColor");
    }

    public void DrawFrame()
    {
        var ink = new Color(38, 44, 61, 255);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangleGradientV(0, 0, 1280, 720, new Color(142, 197, 252, 255), new Color(224, 195, 252, 255));
        DrawCubes();
        Raylib.DrawTextEx(_font, "Tumble", new Vector2(90, 76), 96, 4, ink);
        Raylib.DrawTextEx(_font, "Roll it. Paint it. Program it.", new Vector2(96, 192), 20, 1, new Color(110, 116, 130, 255));
        for (var i = 0; i < _buttons.Length; i++)
        {
            // The first button is taller and sits apart from the even 68 px steps: it spans y 252
            // to 328, the second starts at 272 + 68 = 340, and the sixth at 612 ends at 666.
            var box = new Rectangle(96, i == 0 ? 252 : 272 + (i * 68), 380, i == 0 ? 76 : 54);
            Raylib.DrawRectangleRounded(box, 0.3f, 8, i == 0 ? new Color(79, 124, 232, 255) : Color.White);
            Raylib.DrawRectangleRoundedLinesEx(box, 0.3f, 8, 1.5f, new Color(208, 214, 228, 255));
            Raylib.DrawTextEx(_font, _buttons[i], new Vector2(box.X + 150, box.Y + (box.Height / 2) - 13), i == 0 ? 30 : 22, 1, i == 0 ? Color.White : ink);
        }

        for (var i = 0; i < _captions.Length; i++)
        {
            var centre = new Vector2(840 + (i * 112), 604);
            Raylib.DrawCircleV(centre, 31, Color.White);
            Raylib.DrawRectangleV(centre - new Vector2(11), new Vector2(22), ink);
            Raylib.DrawTextEx(_font, _captions[i], new Vector2(centre.X - 40, 652), 16, 0.5f, ink);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadFont(_font);
        Raylib.UnloadShader(_shader);
        Raylib.UnloadMesh(_cube);
    }

    private void DrawCubes()
    {
        // The step is per frame, not per second: at 60 fps the cubes turn 0.6 radians a second.
        _turn += 0.01f;
        var camera = new Camera3D(new Vector3(0f, 0f, 12f), Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        foreach (var (place, size, color) in _cubes)
        {
            // System.Numerics applies these left to right: size, spin, a fixed tilt towards the
            // viewer, then the move. Translating last makes each cube turn about its own centre.
            // The extra 3.5 units shift the group right, clear of the buttons.
            var turn = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(_turn) * Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(place + new Vector3(3.5f, 0f, 0f));
            Raylib.SetShaderValue(_shader, _colorLocation, Raylib.ColorNormalize(color), ShaderUniformDataType.Vec4);
            // System.Numerics keeps the translation in the last row while raylib expects it in the
            // last column, hence the transpose.
            Raylib.DrawMesh(_cube, _material, Matrix4x4.Transpose(turn));
        }

        Raylib.EndMode3D();
    }
}
