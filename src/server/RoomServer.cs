namespace Schoolhouse.Server;

/// <summary>Builds the web application: the room hub at /rooms and the news text at /news.</summary>
public static class RoomServer
{
    public const string HubPath = "/rooms";

    public static WebApplication Build(string[] args, RoomServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var builder = WebApplication.CreateSlimBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            // Only this machine unless the operator asks for more.
            builder.WebHost.UseUrls(RoomServerSettings.DefaultUrl);
        }

        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton<RoomRegistry>();
        builder.Services.AddSignalR(o =>
        {
            o.MaximumReceiveMessageSize = settings.MaxMessageBytes;
            o.EnableDetailedErrors = false;
        });

        var app = builder.Build();
        app.MapHub<RoomHub>(HubPath);
        app.MapGet("/news", () => Results.Text(settings.NewsText, "text/plain; charset=utf-8"));
        return app;
    }
}
