/*
 * Builds the server from the command line, runs it until shutdown and exits with 0.
 */
using Server;

CommunityServerApp.Create(args).Run();
return 0;

public partial class Program;
