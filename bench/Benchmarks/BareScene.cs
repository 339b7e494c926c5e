/*
 * Draws a copy of a busy level with plain raylib calls, one per shape, and lends its shader and
 * font loaders to BareTitle. The constructor needs an open window; it loads the GPU resources and
 * works out the cube transforms, colours and slot labels once, so a frame mostly submits draw
 * calls. DrawFrame layers the sky, the 3D world, the ring, the top bar and the panel in that
 * order, each covering what came before. Sizes in the bar and panel are written for a 720 px high
 * window and multiplied by height / 720.
 */
using System.Numerics;
using App;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// The anchor of the frame comparison: raylib alone drawing what the game's busiest level shows. A gradient sky,
/// 113 lit cubes in five colours seen from the game's camera, a ring, a top bar, and a docked panel of five rows of
/// eight slots with labels, drawn the plain way a raylib program would: one call per shape and label.
/// </summary>
internal sealed class BareScene : IDisposable
{
    private const float Pitch = 35f;
    private const float Yaw = 45f;
    private const int Rows = 5;
    private const int SlotsPerRow = 8;
    /// <summary>
    /// The orthographic camera takes this as the height of its view in world units, so at 720 px
    /// one unit covers 45 px.
    /// </summary>
    private const float WorldUnitsHigh = 16f;

    /// <summary>
    /// raylib finds vertexPosition, vertexNormal, mvp and matModel by these names and fills them
    /// itself; a renamed one would no longer be supplied.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 normal;
        void main()
        {
            normal = normalize(mat3(matModel) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Brightness runs from 0.6 on faces turned away from the light to 1.0 on faces square to it.
    /// The output alpha is fixed at 1, so the alpha of cubeColor has no effect.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec3 normal;
        uniform vec4 cubeColor;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            float light = 0.6 + 0.4 * max(dot(normalize(normal), lightDirection), 0.0);
            finalColor = vec4(cubeColor.rgb * light, 1.0);
        }
        """;

    private static readonly Color[] _cubeColors =
    [
        new(186, 196, 214, 255), new(236, 112, 99, 255), new(38, 166, 154, 255), new(245, 176, 65, 255), new(142, 108, 214, 255),
    ];

    private readonly Mesh _cube;
    private readonly Shader _shader;
    private readonly Material _material;
    private readonly Font _font;
    /// <summary>
    /// Transforms are stored already transposed for raylib and colours already scaled to 0..1,
    /// ready to pass on in DrawWorld.
    /// </summary>
    private readonly List<(Matrix4x4 Place, Vector4 Color)> _cubes = [];
    private readonly int _colorLocation;
    /// <summary>
    /// One letter for each of the 40 slots, starting over after Z: index 25 is Z, 26 is A and 39 is
    /// N. Building them once spares a string per slot per frame.
    /// </summary>
    private readonly string[] _labels = [.. Enumerable.Range(0, Rows * SlotsPerRow).Select(i => ((char)('A' + (i % 26))).ToString())];
    private float _ringTurn;

    public BareScene()
    {
        // Slightly under the one-unit grid step, which leaves a gap of 0.06 between neighbours.
        _cube = Raylib.GenMeshCube(0.94f, 0.94f, 0.94f);
        _shader = LoadLitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _colorLocation = Raylib.GetShaderLocation(_shader, "cubeColor");
        _font = LoadFont();
        for (var x = -7; x <= 7; x++)
        {
            for (var y = -7; y <= 7; y++)
            {
                // Keeps a diamond of cells out of the 15x15 square: 2 * 7 * 8 + 1 = 113 cubes.
                if (Math.Abs(x) + Math.Abs(y) <= 7)
                {
                    // Adding 14 keeps the remainder from going negative, as C# would give for a
                    // negative sum. Here x + y runs from -7 to 7, so the dividend runs from 7 to
                    // 21; the centre cell gets index 14 % 5 = 4.
                    _cubes.Add((Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 0f, y)), Raylib.ColorNormalize(_cubeColors[(x + y + 14) % 5])));
                }
            }
        }
    }

    public int CubeCount => _cubes.Count;

    /// <summary>The cubes' shader: a colour lit from the upper left, set through "cubeColor".</summary>
    public static Shader LoadLitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        // The shader's dot product needs a unit vector. Normalized, the upward part is about 0.81,
        // so a top face is lit at 0.6 + 0.4 * 0.81 = 0.92. The uniform stays with the shader, so
        // setting it once is enough.
        var toLight = Vector3.Normalize(new Vector3(-0.55f, 0.9f, 0.35f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), toLight, ShaderUniformDataType.Vec3);
        return shader;
    }

    /// <summary>The system's sans-serif face at 64 px, or raylib's own font without one.</summary>
    public static Font LoadFont()
    {
        var fontFile = FontConfig.FindFile("sans-serif");
        // Null and 0 ask raylib for its default character set, which covers the ASCII text drawn
        // here.
        var font = fontFile is not null ? Raylib.LoadFontEx(fontFile, 64, null, 0) : Raylib.GetFontDefault();
        // Glyphs are drawn at sizes other than the one they were rasterized at, so the texture is
        // filtered to keep scaled edges smooth.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Draws one frame; saves it to <paramref name="screenshot"/> when given.</summary>
    public void DrawFrame(string? screenshot)
    {
        // Read anew each frame, so the layout follows a resized window.
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(120, 170, 220, 255), new Color(230, 240, 250, 255));
        DrawWorld(width, height);
        // Degrees per drawn frame: a full turn takes 90 frames, whatever the frame rate.
        _ringTurn += 4f;
        Raylib.DrawRing(new Vector2(width * 0.31f, height * 0.5f), 22f, 30f, _ringTurn, _ringTurn + 270f, 32, new Color(79, 124, 232, 255));
        DrawTopBar(width, height);
        DrawPanel(width, height);
        // The picture is taken before EndDrawing, which swaps the buffers and ends the frame.
        if (screenshot is not null)
        {
            ScreenshotWriter.Write(screenshot, 1);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadFont(_font);
        Raylib.UnloadShader(_shader);
        Raylib.UnloadMesh(_cube);
    }

    private void DrawWorld(int width, int height)
    {
        // Unit vector from the target towards the camera, about (0.58, 0.57, -0.58), so the view
        // looks down on the grid from a corner.
        var direction = Vector3.Normalize(new Vector3(
            MathF.Sin(Yaw * MathF.PI / 180f) * MathF.Cos(Pitch * MathF.PI / 180f),
            MathF.Sin(Pitch * MathF.PI / 180f),
            -MathF.Cos(Yaw * MathF.PI / 180f) * MathF.Cos(Pitch * MathF.PI / 180f)));
        // The world sits in the middle of what the panel leaves free, as the game's does.
        var right = Vector3.Normalize(Vector3.Cross(-direction, Vector3.UnitY));
        // Aiming to the right of the origin moves the grid left on screen. At 1280x720 the shift
        // is 16 * 0.19 * 1280 / 720 = 5.4 units, or 243 px, which is 0.19 of the width. The grid's
        // centre therefore lands at 0.5 - 0.19 = 0.31 of the width, where DrawFrame centres the
        // ring; change both together.
        var target = right * (WorldUnitsHigh * 0.19f * width / height);
        // In an orthographic view the distance of 30 does not change the size of anything; it only
        // has to keep the whole grid in front of the camera.
        var camera = new Camera3D(target + (direction * 30f), target, Vector3.UnitY, WorldUnitsHigh, CameraProjection.Orthographic);
        Raylib.BeginMode3D(camera);
        foreach (var (place, color) in _cubes)
        {
            // DrawMesh draws at once with the uniform's current value, so the colour must be set
            // before each cube.
            Raylib.SetShaderValue(_shader, _colorLocation, color, ShaderUniformDataType.Vec4);
            Raylib.DrawMesh(_cube, _material, place);
        }

        Raylib.EndMode3D();
    }

    private void DrawTopBar(int width, int height)
    {
        var scale = height / 720f;
        var ink = new Color(38, 44, 61, 255);
        Raylib.DrawRectangle(0, 0, width, (int)(48 * scale), new Color(241, 244, 250, 240));
        Button(new Rectangle(8 * scale, 6 * scale, 40 * scale, 36 * scale), null);
        Raylib.DrawTextEx(_font, "Level 1", new Vector2(60 * scale, 12 * scale), 22 * scale, 0.5f, ink);
        Raylib.DrawTextEx(_font, "Fill the program, then press Run (Space) or tap the cube.", new Vector2(170 * scale, 16 * scale), 16 * scale, 0.4f, ink);
        for (var i = 0; i < 3; i++)
        {
            // Left edges fall 280, 228 and 176 units from the right side; the last box ends at
            // 136, exactly where the Program button begins.
            Button(new Rectangle(width - ((280 - (i * 52)) * scale), 6 * scale, 40 * scale, 36 * scale), null);
        }

        Button(new Rectangle(width - (136 * scale), 6 * scale, 128 * scale, 36 * scale), "Program");
        Button(new Rectangle(8 * scale, 56 * scale, 112 * scale, 44 * scale), "Hint");
        Raylib.DrawCircleV(new Vector2(56 * scale, height - (56 * scale)), 38 * scale, Color.White);
        Raylib.DrawCircleV(new Vector2(56 * scale, height - (56 * scale)), 34 * scale, new Color(79, 124, 232, 255));
    }

    /// <summary>
    /// A null label draws just the box. The scale is worked out again from the screen height, so
    /// the box must come already scaled.
    /// </summary>
    private void Button(Rectangle box, string? label)
    {
        var scale = Raylib.GetScreenHeight() / 720f;
        Raylib.DrawRectangleRounded(box, 0.4f, 8, Color.White);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.4f, 8, 1.5f * scale, new Color(208, 214, 228, 255));
        if (label is not null)
        {
            Raylib.DrawTextEx(_font, label, new Vector2(box.X + (14 * scale), box.Y + (8 * scale)), 22 * scale, 0.5f, new Color(38, 44, 61, 255));
        }
    }

    private void DrawPanel(int width, int height)
    {
        var scale = height / 720f;
        // Leaves a margin of 8 units at the right and bottom: 486 - 478 and 64 - 56. The height is
        // 656 units at any window size, since the scale follows the window's height.
        var panel = new Rectangle(width - (486f * scale), 56f * scale, 478f * scale, height - (64f * scale));
        Raylib.DrawRectangleRounded(panel, 0.04f, 16, new Color(241, 244, 250, 240));
        Raylib.DrawTextEx(_font, "Program", new Vector2(panel.X + (16f * scale), panel.Y + (12f * scale)), 22f * scale, 0.5f, new Color(38, 44, 61, 255));
        for (var i = 0; i < 5; i++)
        {
            Button(new Rectangle(panel.X + panel.Width - ((240f - (i * 48f)) * scale), panel.Y + (6f * scale), 38f * scale, 38f * scale), null);
        }

        var slot = 44f * scale;
        var gap = 5f * scale;
        var ink = new Color(38, 44, 61, 255);
        for (var row = 0; row < Rows; row++)
        {
            // Rows start 66 units apart, at 54 to 318 below the panel's top. Each strip reaches 4
            // units above and below its slots, so 14 units stay free between strips.
            var top = panel.Y + ((54f + (row * 66f)) * scale);
            var strip = new Rectangle(panel.X + (12f * scale), top - (4f * scale), panel.Width - (24f * scale), slot + (8f * scale));
            Raylib.DrawRectangleRounded(strip, 0.2f, 8, Color.White);
            Raylib.DrawRectangleRounded(new Rectangle(strip.X + (8f * scale), top + (4f * scale), 36f * scale, 36f * scale), 0.3f, 8, new Color(79, 124, 232, 255));
            for (var column = 0; column < SlotsPerRow; column++)
            {
                // Eight slots of 44 with gaps of 5 end at 52 + 387 = 439 units, inside the strip's
                // 454; a ninth would not fit.
                var box = new Rectangle(strip.X + (52f * scale) + (column * (slot + gap)), top, slot, slot);
                var color = _cubeColors[(row + column) % _cubeColors.Length];
                Raylib.DrawRectangleRounded(box, 0.3f, 8, color);
                // The pale inner box is inset by 4 units, so the colour beneath shows as a border.
                Raylib.DrawRectangleRounded(new Rectangle(box.X + (4f * scale), box.Y + (4f * scale), slot - (8f * scale), slot - (8f * scale)), 0.3f, 8, new Color(236, 240, 248, 255));
                var label = _labels[(row * SlotsPerRow) + column];
                Raylib.DrawTextEx(_font, label, new Vector2(box.X + (slot * 0.32f), box.Y + (slot * 0.22f)), 22f * scale, 0.5f, ink);
            }
        }

        // From here down the offsets are fixed below the five rows, whose last strip ends at 366;
        // raising Rows to 8 would run into these buttons at 512.
        Button(new Rectangle(panel.X + (12f * scale), panel.Y + (512f * scale), 106f * scale, 46f * scale), "Move");
        Button(new Rectangle(panel.X + (124f * scale), panel.Y + (512f * scale), 106f * scale, 46f * scale), "If");
        Raylib.DrawRectangleRounded(new Rectangle(panel.X + (12f * scale), panel.Y + (568f * scale), panel.Width - (24f * scale), 76f * scale), 0.2f, 8, Color.White);
        for (var i = 0; i < 4; i++)
        {
            Button(new Rectangle(panel.X + ((106f + (i * 68f)) * scale), panel.Y + (578f * scale), 60f * scale, 58f * scale), null);
        }
    }
}
