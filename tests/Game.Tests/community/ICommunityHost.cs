using Engine.Threading;
using Managers;

namespace Game.Tests.Community;

/// <summary>A store behind <c>FirebaseManager</c> that a test can act on as one player or another.</summary>
internal interface ICommunityHost : IDisposable
{
    /// <summary>Points <paramref name="client"/> at the store as <paramref name="player"/> and returns that player's UserId.</summary>
    string UsePlayer(string player, FirebaseManager client, MainThreadQueue mainThread);
}
