/*
 * Keeps one value per name in a dictionary whose ordinal keys make names case-sensitive; setting a
 * name again replaces its value, whatever kind it had. The typed setters wrap their argument in a
 * ShaderValue, and the typed getters go through TryGet and convert what is stored, so a mismatched
 * kind gives a converted number, not an exception. MeshRenderer relies on CopyFrom to keep its
 * block separate from the caller's.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Named shader parameters. Reading a name that was never set gives the type's zero value.</summary>
public abstract class ShaderParameterSet
{
    private readonly Dictionary<string, ShaderValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public bool IsEmpty => _values.Count == 0;

    /// <summary>All values, for backends that upload them. Enumerating does not allocate.</summary>
    public Dictionary<string, ShaderValue>.Enumerator GetEnumerator() => _values.GetEnumerator();

    public void SetFloat(string name, float value) => _values[name] = ShaderValue.FromFloat(value);

    public void SetInt(string name, int value) => _values[name] = ShaderValue.FromInt(value);

    public void SetColor(string name, Color value) => _values[name] = ShaderValue.FromColor(value);

    public void SetVector(string name, Vector4 value) => _values[name] = ShaderValue.FromVector(value);

    public void Set(string name, ShaderValue value) => _values[name] = value;

    public float GetFloat(string name) => TryGet(name, out var value) ? value.AsFloat : 0f;

    /// <summary>
    /// Rounds a stored float: after SetFloat with 2.6 this gives 3.
    /// </summary>
    public int GetInt(string name) => TryGet(name, out var value) ? value.AsInt : 0;

    public Color GetColor(string name) => TryGet(name, out var value) ? value.AsColor : Color.Clear;

    public Vector4 GetVector(string name) => TryGet(name, out var value) ? value.Vector : Vector4.Zero;

    public bool Has(string name) => _values.ContainsKey(name);

    public bool TryGet(string name, out ShaderValue value) => _values.TryGetValue(name, out value);

    public bool Remove(string name) => _values.Remove(name);

    public void Clear() => _values.Clear();

    /// <summary>Replaces every value of this set with those of <paramref name="source"/>.</summary>
    public void CopyFrom(ShaderParameterSet source)
    {
        // Without this check, copying a set onto itself would clear the source before reading it
        // and lose every value.
        if (ReferenceEquals(source, this))
        {
            return;
        }

        _values.Clear();
        foreach (var (name, value) in source._values)
        {
            // ShaderValue is a struct, so later changes to either set don't reach the other.
            _values[name] = value;
        }
    }
}
