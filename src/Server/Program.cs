using Server;

var builder = WebApplication.CreateBuilder(args);
builder.AddCommunityServer();
var app = builder.Build();
app.MapAccounts();
app.MapTreeData();
app.Run();

public partial class Program;
