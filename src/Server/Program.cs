using Server;

if (args is [GameConnection.ConnectCommand or GameConnection.DisconnectCommand, ..])
{
    return await GameConnection.RunAsync(args, Console.In, Console.Out);
}

CommunityServerApp.Create(args).Run();
return 0;

public partial class Program;
