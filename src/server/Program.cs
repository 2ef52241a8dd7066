namespace Schoolhouse.Server;

/// <summary>Runs the room server until stopped; it listens on 127.0.0.1:5137 unless --urls says otherwise.</summary>
public static class Program
{
    public static void Main(string[] args) => RoomServer.Build(args, RoomServerSettings.FromEnvironment()).Run();
}
