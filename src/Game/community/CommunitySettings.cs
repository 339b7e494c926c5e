using Data;
using Engine.Host;
using Engine.Threading;

namespace Managers;

/// <summary>
/// Which store the community uses: the embedded one in the data folder (the default), or a community
/// server with a signed-in account. The address and account live in the preferences, the token in its own file.
/// </summary>
public sealed class CommunitySettings(IPreferenceStore preferences)
{
    public const string ServerKey = "CommunityServer";
    public const string AccountIdKey = "CommunityAccountId";
    public const string AccountNameKey = "CommunityAccountName";

    /// <summary>The largest answer the client takes from a server, in bytes; larger ones fail as unreadable.</summary>
    public const string MaxAnswerBytesKey = "CommunityMaxAnswerBytes";

    public string ServerAddress => preferences.GetString(ServerKey, "") ?? "";

    public string AccountId => preferences.GetString(AccountIdKey, "") ?? "";

    public string AccountName => preferences.GetString(AccountNameKey, "") ?? "";

    /// <summary>A server with an account is chosen; otherwise the embedded store is used.</summary>
    public bool UsesServer => ServerAddress.Length > 0 && AccountId.Length > 0;

    public int MaxAnswerBytes => preferences.GetInt(MaxAnswerBytesKey, RestTreeStore.DefaultMaxAnswerBytes) is > 0 and var bytes
        ? bytes
        : RestTreeStore.DefaultMaxAnswerBytes;

    public static string TokenPath => Path.Combine(DataFolder.Location, TokenFile.FileName);

    public static string EmbeddedDatabasePath => Path.Combine(DataFolder.Location, SqliteTreeStore.FileName);

    /// <summary>
    /// Hands the session's <see cref="FirebaseManager"/> the chosen store. Records are keyed by the server account,
    /// or else by the game services' player (the local profile).
    /// </summary>
    public void ConfigureStore(CommunitySession session, MainThreadQueue mainThread)
    {
        var accountId = AccountId;
        if (ServerAddress.Length > 0 && AccountRules.IsId(accountId) && TryServerUri(ServerAddress, out var server))
        {
            // Without a token (it expired, or the server ended it) the levels are still read; writes are refused.
            var store = new RestTreeStore(BoundedHttp.CreateClient(RestTreeStore.DefaultTimeout), server, TokenFile.Read(TokenPath), MaxAnswerBytes)
            {
                TokenRejected = () => mainThread.Enqueue(session.ForgetToken),
                LevelLeftOut = id => Log.Warning("Community level " + id + " is larger than " + MaxAnswerBytes + " bytes; it is not listed"),
            };
            session.FirebaseManager.Configure(store, new FixedUserIdentity(accountId), mainThread);
            return;
        }
        if (ServerAddress.Length > 0)
        {
            Log.Warning("Community server not usable (address or account missing); using the embedded store");
        }
        var embedded = new SqliteTreeStore(EmbeddedDatabasePath)
        {
            SetAside = bad => Log.Warning("The community database " + EmbeddedDatabasePath + " was damaged; it was set aside as " + bad + " and a new one begun"),
        };
        session.FirebaseManager.Configure(embedded, new ServiceManagerIdentity(session.ServiceManager), mainThread);
    }

    /// <summary>Deletes a token the server turned down; false when there was none.</summary>
    public static bool ForgetToken()
    {
        if (!File.Exists(TokenPath))
        {
            return false;
        }
        TokenFile.Delete(TokenPath);
        Log.Warning("The community server no longer takes this sign-in; log in again to publish and rate");
        return true;
    }

    /// <summary>Registers or logs in on a server and keeps the account; false leaves the settings as they were.</summary>
    public async Task<bool> SignInAsync(HttpClient http, string address, string name, string password, bool register)
    {
        var result = await RequestSignInAsync(http, address, name, password, register).ConfigureAwait(false);
        if (result.Account is not { } account)
        {
            Log.Warning("Community sign-in failed for " + name + " : " + result.Failure);
            return false;
        }
        KeepAccount(address, account);
        return true;
    }

    /// <summary>Only the request: nothing is kept, so it may run on any thread.</summary>
    public static async Task<SignInResult> RequestSignInAsync(HttpClient http, string address, string name, string password, bool register)
    {
        if (!TryServerUri(address, out var server))
        {
            Log.Warning("Not a community server address: " + address);
            return SignInResult.Failed(SignInFailure.Unreachable);
        }
        var accounts = new CommunityAccountClient(http, server);
        return register
            ? await accounts.TryRegisterAsync(name, password).ConfigureAwait(false)
            : await accounts.TryLogInAsync(name, password).ConfigureAwait(false);
    }

    /// <summary>Keeps a signed-in account: the token in its own file, the address and account in the preferences.</summary>
    public void KeepAccount(string address, CommunityAccount account)
    {
        if (!TryServerUri(address, out var server))
        {
            return;
        }
        TokenFile.Write(TokenPath, account.Token);
        preferences.SetString(ServerKey, server.AbsoluteUri);
        preferences.SetString(AccountIdKey, account.Id);
        preferences.SetString(AccountNameKey, account.Name);
        preferences.Save();
        Log.Info("Signed in to the community server as " + account.Name);
    }

    /// <summary>Back to the embedded store: forgets the server, the account and its token.</summary>
    public void UseEmbeddedStore()
    {
        preferences.DeleteKey(ServerKey);
        preferences.DeleteKey(AccountIdKey);
        preferences.DeleteKey(AccountNameKey);
        preferences.Save();
        TokenFile.Delete(TokenPath);
    }

    public static bool TryServerUri(string address, out Uri server) =>
        Uri.TryCreate(address, UriKind.Absolute, out server!) && (server.Scheme == Uri.UriSchemeHttp || server.Scheme == Uri.UriSchemeHttps);
}
