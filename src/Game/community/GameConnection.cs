using System.Text;
using Data;

namespace Managers;

/// <summary>
/// Points this machine's game at a community server (or back at the embedded store) from a script:
/// <c>Tumble connect ...</c>. The password is read from standard input, never from the command line.
/// </summary>
public static class GameConnection
{
    public const string ConnectCommand = "connect";
    public const string DisconnectCommand = "disconnect";

    public static async Task<int> RunAsync(string[] args, CommunitySettings settings, TextReader input, TextWriter output)
    {
        if (args is [DisconnectCommand])
        {
            // The server is told to end the token first; a server that cannot be reached lets it expire.
            if (CommunitySettings.TryServerUri(settings.ServerAddress, out var server) && TokenFile.Read(CommunitySettings.TokenPath) is { } token)
            {
                using var client = BoundedHttp.CreateClient(RestTreeStore.DefaultTimeout);
                await new CommunityAccountClient(client, server).LogOutAsync(token);
            }
            settings.UseEmbeddedStore();
            output.WriteLine("The game uses its embedded community store again.");
            return 0;
        }

        if (args is not [ConnectCommand, var address, var name, .. var rest] || rest is not ([] or ["--register"]))
        {
            output.WriteLine("usage: connect <server address> <account name> [--register]   (password on standard input)");
            output.WriteLine("       disconnect");
            return 2;
        }

        output.Write("Password: ");
        var password = ReadPassword(input, output);
        using var http = BoundedHttp.CreateClient(RestTreeStore.DefaultTimeout);
        var result = await CommunitySettings.RequestSignInAsync(http, address, name, password, register: rest is ["--register"]);
        if (result.Account is not { } account)
        {
            output.WriteLine("Sign-in failed: " + CommunitySession.Describe(result.Failure, result.Reason) + " The game's settings are unchanged.");
            return 1;
        }
        settings.KeepAccount(address, account);
        output.WriteLine($"The game now uses {address} as {account.Name}.");
        return 0;
    }

    /// <summary>Typed at a terminal the password is not echoed; piped in, it is read as one line.</summary>
    private static string ReadPassword(TextReader input, TextWriter output)
    {
        if (!ReferenceEquals(input, Console.In) || Console.IsInputRedirected)
        {
            return input.ReadLine() ?? "";
        }
        var typed = new StringBuilder();
        for (var key = Console.ReadKey(intercept: true); key.Key != ConsoleKey.Enter; key = Console.ReadKey(intercept: true))
        {
            if (key.Key == ConsoleKey.Backspace)
            {
                typed.Length = Math.Max(0, typed.Length - 1);
            }
            else if (!char.IsControl(key.KeyChar))
            {
                typed.Append(key.KeyChar);
            }
        }
        output.WriteLine();
        return typed.ToString();
    }
}
