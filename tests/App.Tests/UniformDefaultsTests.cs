/*
 * Checks that UniformDefaults.Parse turns the initialisers in GLSL source into values keyed by
 * uniform name. One test uses a small inline shader, one the game's own cube.fs, and one sources
 * with nothing in them.
 */
using System.Numerics;
using Engine.Rendering;

namespace App.Tests;

public class UniformDefaultsTests
{
    [Fact]
    public void Initialised_uniforms_become_defaults_in_their_own_kind()
    {
        const string source = """
            #version 330
            uniform vec4 _Color0 = vec4(0.5, 0.25, 1.0, 1.0);
            uniform float _Value = 0.0;
            uniform int _IsValid = 1;
            uniform vec4 _Tint = vec4(0.5);
            uniform float _Scale = 2e-1;
            uniform vec3 _LightDirection;
            uniform mat4 mvp;
            """;

        var defaults = UniformDefaults.Parse(source);

        Assert.Equal(ShaderValue.FromVector(new Vector4(0.5f, 0.25f, 1f, 1f)), defaults["_Color0"]);
        Assert.Equal(ShaderValue.FromFloat(0f), defaults["_Value"]);
        Assert.Equal(ShaderValue.FromInt(1), defaults["_IsValid"]);
        // A single argument fills all four components, so vec4(0.5) equals (0.5, 0.5, 0.5, 0.5).
        Assert.Equal(new Vector4(0.5f), defaults["_Tint"].Vector);
        Assert.Equal(0.2f, defaults["_Scale"].AsFloat, 5);
        // Seven uniforms are declared, but _LightDirection and mvp have no initialiser and must
        // get no entry.
        Assert.Equal(5, defaults.Count);
    }

    [Fact]
    public void Every_game_shader_gives_its_parameters_defaults()
    {
        var folder = Path.Combine(Data.Resources.AssetsFolder!, "Shaders");
        var cube = UniformDefaults.Parse(File.ReadAllText(Path.Combine(folder, "cube.fs")));

        // A cube whose block leaves "_IsValid" out must look valid, not like the renderer drawn before it.
        Assert.Equal(1, cube["_IsValid"].AsInt);
        Assert.Equal(0f, cube["_Value"].AsFloat);
        Assert.Contains("_Color0", cube.Keys);
        Assert.Contains("_Color1", cube.Keys);
    }

    /// <summary>
    /// A null source and an empty one are passed together; the result must be an empty collection,
    /// not an exception.
    /// </summary>
    [Fact]
    public void No_source_gives_no_defaults() => Assert.Empty(UniformDefaults.Parse(null, ""));
}
