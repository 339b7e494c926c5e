using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace App;

/// <summary>A compiled shader, the raylib material that carries it into DrawMesh, and its uniform locations.</summary>
internal sealed class GpuShader : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    // What each uniform holds now: a program keeps its values between draws, so an unchanged one is not sent again.
    private readonly Dictionary<int, ShaderValue> _sent = [];
    private RlMaterial _material;

    public GpuShader(RlShader shader, Dictionary<string, ShaderValue> defaults)
    {
        Shader = shader;
        Defaults = defaults;
        _material = Raylib.LoadMaterialDefault();
        // Raylib.DrawMesh takes its shader from the material, so the default one is replaced here.
        _material.Shader = shader;
    }

    public RlShader Shader { get; }

    /// <summary>What each parameter shows when neither material nor block sets it.</summary>
    public Dictionary<string, ShaderValue> Defaults { get; }

    public RlMaterial Material => _material;

    public int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var location))
        {
            location = Raylib.GetShaderLocation(Shader, name);
            _locations[name] = location;
        }

        return location;
    }

    public void Set(string name, ShaderValue value)
    {
        var location = Location(name);
        if (location < 0 || !Changes(location, value))
        {
            return;
        }

        switch (value.Kind)
        {
            case ShaderValueKind.Int:
                Raylib.SetShaderValue(Shader, location, value.Integer, ShaderUniformDataType.Int);
                break;
            case ShaderValueKind.Float:
                Raylib.SetShaderValue(Shader, location, value.Vector.X, ShaderUniformDataType.Float);
                break;
            case ShaderValueKind.Color:
            case ShaderValueKind.Vector4:
            default:
                Raylib.SetShaderValue(Shader, location, value.Vector, ShaderUniformDataType.Vec4);
                break;
        }
    }

    public void Set(string name, Vector3 value)
    {
        var location = Location(name);
        if (location >= 0 && Changes(location, ShaderValue.FromVector(new Vector4(value, 0f))))
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(string name, float value) => Set(name, ShaderValue.FromFloat(value));

    private bool Changes(int location, ShaderValue value)
    {
        if (_sent.TryGetValue(location, out var held) && held == value)
        {
            return false;
        }

        _sent[location] = value;
        return true;
    }

    public void Dispose()
    {
        // The default material owns only the shader we gave it and raylib's white texture; unload the shader alone.
        if (Shader.Id != Rlgl.GetShaderIdDefault())
        {
            // Raylib owns its default shader and goes on using it, so only a shader with another
            // id is unloaded.
            Raylib.UnloadShader(Shader);
        }
    }
}
