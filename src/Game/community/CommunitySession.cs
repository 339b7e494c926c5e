using Data;
using Engine.Host;
using Engine.Threading;
using Services;

namespace Managers;

/// <summary>
/// Who the player is in the community, and the in-game way to sign in to a server or go back to the embedded
/// store. Requests run on worker threads; what they keep is kept on the main loop. One per world, owned by its
/// <see cref="Abstract.GameContext"/>, over that world's game services and store client.
/// </summary>
public sealed class CommunitySession(ServiceManager services, FirebaseManager firebase, CommunitySettings settings)
{
    public const string EmbeddedStoreName = "this computer";

    private readonly HttpClient _http = BoundedHttp.CreateClient(RestTreeStore.DefaultTimeout);

    /// <summary>The last request that told a server to end a token; it never fails, only answers false.</summary>
    internal Task<bool> PendingLogOut { get; private set; } = Task.FromResult(false);

    public ServiceManager ServiceManager => services;

    public FirebaseManager FirebaseManager => firebase;

    /// <summary>Raised on the main loop when the server has turned the token down, so an open page can say so.</summary>
    public event Action? SignInEnded;

    /// <summary>A server with an account is chosen; otherwise the embedded store is used.</summary>
    public bool UsesServer => settings.UsesServer;

    public bool IsSignedIn => UsesServer ? TokenFile.Read(CommunitySettings.TokenPath) is not null : services.Authenticated;

    /// <summary>A server lists its levels to anyone; the embedded store only to a signed-in player.</summary>
    public bool CanList => UsesServer || services.Authenticated;

    /// <summary>The name the player goes by in the community.</summary>
    public string PlayerName => UsesServer ? settings.AccountName : services.GetUser().DisplayName;

    public string StoreName => UsesServer ? settings.ServerAddress : EmbeddedStoreName;

    public static string Describe(SignInFailure failure, string reason = "") => failure switch
    {
        SignInFailure.None => "",
        SignInFailure.WrongPassword => "Wrong name or password.",
        SignInFailure.NameTaken => "That name is taken; choose another or log in.",
        SignInFailure.Unreachable => "The server cannot be reached. Check the address and the network.",
        SignInFailure.ServerTooOld => "That server is too old for this game, or it is no community server.",
        SignInFailure.ServerError => "The server failed with an error of its own. Try again later.",
        _ => reason.Length > 0 ? reason + "." : "The server turned the sign-in down.",
    };

    /// <summary>Registers or logs in; <paramref name="onResult"/> runs on the main loop, after the account is kept.</summary>
    public void SignIn(MainThreadQueue mainThread, string address, string name, string password, bool register, Action<SignInResult> onResult)
    {
        if (!CommunitySettings.TryServerUri(address.Trim(), out _))
        {
            onResult(SignInResult.Failed(SignInFailure.Rejected, "That is not a server address (it starts with http:// or https://)"));
            return;
        }
        CommunitySettings.RequestSignInAsync(_http, address.Trim(), name.Trim(), password, register).ContinueWith(request =>
        {
            var result = request.IsCompletedSuccessfully ? request.Result : SignInResult.Failed(SignInFailure.Unreachable);
            mainThread.Enqueue(() =>
            {
                if (result.Account is { } account)
                {
                    settings.KeepAccount(address.Trim(), account);
                    Reconnect(mainThread);
                }
                onResult(result);
            });
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// Forgets the account and its token and goes back to the embedded store; the server is told to end the token,
    /// in the background, as a token copied off this computer should stop working too.
    /// </summary>
    public void UseEmbeddedStore(MainThreadQueue mainThread)
    {
        if (UsesServer && CommunitySettings.TryServerUri(settings.ServerAddress, out var server) && TokenFile.Read(CommunitySettings.TokenPath) is { } token)
        {
            PendingLogOut = new CommunityAccountClient(_http, server).LogOutAsync(token);
        }
        settings.UseEmbeddedStore();
        Reconnect(mainThread);
    }

    /// <summary>The display name of a publisher; called back only when one is found.</summary>
    public void GetDisplayName(MainThreadQueue mainThread, string userId, Action<string> onName)
    {
        if (userId.Length == 0)
        {
            return;
        }
        if (!UsesServer || !CommunitySettings.TryServerUri(settings.ServerAddress, out var server))
        {
            services.GetUser(userId, profile => onName(profile.DisplayName));
            return;
        }
        new CommunityAccountClient(_http, server).GetDisplayNameAsync(userId).ContinueWith(lookup =>
        {
            if (lookup.IsCompletedSuccessfully && lookup.Result is { Length: > 0 } name)
            {
                mainThread.Enqueue(() => onName(name));
            }
        }, TaskScheduler.Default);
    }

    /// <summary>Hands <see cref="FirebaseManager"/> the store the settings choose; it must be set up again afterwards.</summary>
    public void ConfigureStore(MainThreadQueue mainThread) => settings.ConfigureStore(this, mainThread);

    /// <summary>The server turned the token down: the player is signed out there, but keeps the server and the name.</summary>
    public void ForgetToken()
    {
        if (CommunitySettings.ForgetToken())
        {
            SignInEnded?.Invoke();
        }
    }

    private void Reconnect(MainThreadQueue mainThread)
    {
        ConfigureStore(mainThread);
        FirebaseManager.Setup();
        Log.Info("Community store : " + StoreName);
    }
}
