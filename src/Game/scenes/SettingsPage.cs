using Engine.Core;
using MainMenu;

namespace Scenes;

/// <summary>The Settings page: its manager with the toggles and volumes, the signed-out group and the community account.</summary>
public sealed record SettingsPage(SettingManager Manager, GameObject Page, GameObject Offline, CommunityAccountPanel Community);
