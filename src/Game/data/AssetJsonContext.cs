using System.Text.Json.Serialization;
using Custom;
using MainMenu;
using Managers;

namespace Data;

/// <summary>
/// The readers of the design data in assets, generated at build time: the native build has no reflection to build
/// them at run time. The documents are parsed beforehand, comments skipped, so the defaults do here. The types
/// they read have setters, not init: a generated reader fills init-only properties that a file leaves out with
/// zero and null instead of their defaults.
/// </summary>
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(TutorialData))]
[JsonSerializable(typeof(LevelPackData))]
[JsonSerializable(typeof(LoadingSettings))]
[JsonSerializable(typeof(ResultSettings))]
[JsonSerializable(typeof(MusicSettings))]
[JsonSerializable(typeof(SkinAsset))]
[JsonSerializable(typeof(CubeModelData))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(float[]))]
internal sealed partial class AssetJsonContext : JsonSerializerContext;
