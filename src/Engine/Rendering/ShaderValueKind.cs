/*
 * Tells ShaderValue how to read its number; Float is the default.
 */
namespace Engine.Rendering;

public enum ShaderValueKind
{
    Float,
    Int,
    Color,
    Vector4,
}
