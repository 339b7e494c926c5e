using Engine.Core;
using Engine.UI;
using MainMenu;

namespace Scenes;

/// <summary>The Levels page: a tab per list, the campaign's cells, the community browser and the player's own files.</summary>
public sealed record LevelLists(
    LevelViewer Viewer,
    GameObject Page,
    Button CampaignTab,
    Button CommunityTab,
    Button WorkshopTab,
    GameObject Campaign,
    CommunityViewer Community,
    WorkshopFiles Workshop);
