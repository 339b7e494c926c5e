using Server;

CommunityServerApp.Create(args).Run();

public partial class Program;
