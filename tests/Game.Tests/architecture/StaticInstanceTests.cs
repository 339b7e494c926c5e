using System.Reflection;
using Engine.Core;

namespace Game.Tests.architecture;

/// <summary>
/// Every game object is handed what it needs, or finds it by its world: a static live object would tie two worlds
/// (two tests at once) together and hide a missing link behind a null.
/// </summary>
public sealed class StaticInstanceTests
{
    [Fact]
    public void No_game_type_keeps_a_live_object_in_a_static()
    {
        var offenders = typeof(Managers.GameManager).Assembly.GetTypes()
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(field => typeof(Component).IsAssignableFrom(field.FieldType))
                .Select(field => $"{type.Name}.{field.Name}"))
            .ToList();

        Assert.Empty(offenders);
    }

    /// <summary>What each world owns once, through its game context, keeps nothing in a static a second world would see.</summary>
    [Theory]
    [InlineData(typeof(global::Services.ServiceManager))]
    [InlineData(typeof(Managers.FirebaseManager))]
    [InlineData(typeof(Managers.CommunitySession))]
    [InlineData(typeof(Managers.CommunitySettings))]
    [InlineData(typeof(Data.Values))]
    [InlineData(typeof(Data.Options))]
    public void What_a_world_owns_keeps_no_state_in_statics(Type type)
    {
        var mutable = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(field => !field.IsLiteral && !field.IsInitOnly)
            .Select(field => field.Name);

        Assert.Empty(mutable);
    }
}
