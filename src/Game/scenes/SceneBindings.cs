using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Core;

namespace Scenes;

/// <summary>
/// The check at the end of a scene build: every link a game component declares as not null (a public settable
/// reference without "?") must be set by then. A missing one stops the build with its owner's and its own name,
/// instead of a control that silently does nothing at the first click.
/// </summary>
public static class SceneBindings
{
    private static readonly Assembly _game = typeof(SceneBindings).Assembly;

    /// <summary>Builds a scene with <paramref name="build"/>, then checks its links.</summary>
    public static Action<World> Checked(string scene, Action<World> build) => world =>
    {
        build(world);
        Check(world, scene);
    };

    public static void Check(World world, string scene)
    {
        var missing = new List<string>();
        var nullability = new NullabilityInfoContext();
        foreach (var root in world.Roots)
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                CollectMissing(component, nullability, missing);
            }
        }

        if (missing.Count > 0)
        {
            throw new InvalidOperationException($"The {scene} scene was built with links missing: {string.Join(", ", missing.Distinct())}.");
        }
    }

    private static void CollectMissing(Component component, NullabilityInfoContext nullability, List<string> missing)
    {
        var type = component.GetType();
        if (type.Assembly != _game)
        {
            return;
        }

        foreach (var property in RequiredLinks(type, nullability))
        {
            if (property.GetValue(component) is null)
            {
                missing.Add($"{type.Name}.{property.Name}");
            }
        }
    }

    private static IEnumerable<PropertyInfo> RequiredLinks([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] Type type, NullabilityInfoContext nullability) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => property.SetMethod is { IsPublic: true } && !property.PropertyType.IsValueType
                && property.GetIndexParameters().Length == 0
                && nullability.Create(property).WriteState == NullabilityState.NotNull);
}
